namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>
/// Tests that start xvfb-run take turns: two started at once can pick the same free display
/// number, and one window then meets the other's server going away.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VirtualScreenCollection
{
    public const string Name = "virtual screen";
}
