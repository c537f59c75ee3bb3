namespace Broomflake.Game.Tests;

/// <summary>Tests that touch the game's class-level state share it, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassLevelStateCollection
{
    public const string Name = "class-level state";
}
