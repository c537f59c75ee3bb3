using SkiaSharp;

namespace Broomflake.ArtGen.Brooms;

/// <summary>The colours of one broom plus the trim that makes it recognisable at a glance.</summary>
public sealed record BroomStyle(
    string FileName,
    SKColor Handle,
    SKColor BristleTop,
    SKColor BristleBottom,
    SKColor Band,
    IReadOnlyList<SKColor>? BristleStripes,
    Action<SKCanvas>? Trim,
    Action<SKCanvas>? Tip);
