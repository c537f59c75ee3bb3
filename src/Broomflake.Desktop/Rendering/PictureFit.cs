namespace Broomflake.Desktop.Rendering;

/// <summary>
/// The size the window's pictures are held at: a picture larger than the window's picture both ways
/// (a full-screen backdrop on a smaller window) is kept at the smallest size that still covers it, as no
/// scene draws one larger than the screen; every other picture at its own size.
/// </summary>
internal readonly record struct PictureFit(int Width, int Height)
{
    /// <summary>Every picture at its own size (before the window's size is known).</summary>
    public static readonly PictureFit Whole = new(int.MaxValue, int.MaxValue);

    /// <summary>The size to hold a picture of this size at.</summary>
    public (int Width, int Height) Held(int width, int height)
    {
        if (width <= Width || height <= Height)
            return (width, height);
        double scale = Math.Max(Width / (double)width, Height / (double)height);
        return ((int)Math.Ceiling(width * scale - 1e-6), (int)Math.Ceiling(height * scale - 1e-6));
    }

    /// <summary>Whether a picture held at a size for this fit needs reading again for a larger one.</summary>
    public bool Outgrows(PictureFit heldFor) => Width > heldFor.Width || Height > heldFor.Height;

    /// <summary>This fit grown to take in a window's picture of the given size.</summary>
    public PictureFit Grown(int width, int height) => new(Math.Max(Width, width), Math.Max(Height, height));
}
