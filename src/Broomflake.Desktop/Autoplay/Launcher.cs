namespace Broomflake.Desktop.Autoplay;

/// <summary>
/// A ball waiting under the witch: its height above her centre, its x, its colour, and the slope
/// (dy/dx) its launcher has been seen to fire along.
/// </summary>
internal readonly record struct Launcher(float OffsetY, float X, string Colour, float Slope);
