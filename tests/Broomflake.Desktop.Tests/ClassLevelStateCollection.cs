namespace Broomflake.Desktop.Tests;

/// <summary>Tests that open game scenes share the game's class-level state, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassLevelStateCollection
{
    public const string Name = "class-level state";
}
