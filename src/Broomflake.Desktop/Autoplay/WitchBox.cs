namespace Broomflake.Desktop.Autoplay;

/// <summary>The witch as she shows: centre and half size of her picture, which is what a ball must not touch.</summary>
internal readonly record struct WitchBox(float X, float Y, float HalfWidth, float HalfHeight)
{
    public float Front => X + HalfWidth;
    public float Back => X - HalfWidth;
}
