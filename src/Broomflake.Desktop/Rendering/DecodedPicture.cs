using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// A picture read into memory, ready to go to the GPU: RGBA at the size the window holds it at (see
/// <see cref="PictureFit"/>) with its smaller levels made on the CPU, or why it could not be read.
/// Decoding touches no GL, so it runs on any thread; only the upload needs the window's.
/// </summary>
internal sealed class DecodedPicture : IDisposable
{
    private readonly Image _image;
    private bool _freed;

    private DecodedPicture(Image image, string? problem, PictureFit fit = default, bool shrunk = false)
    {
        _image = image;
        Problem = problem;
        Fit = fit;
        Shrunk = shrunk;
    }

    /// <summary>The window's picture size it was made for.</summary>
    public PictureFit Fit { get; }

    /// <summary>Whether it is held smaller than the picture itself, to be read again should the window grow.</summary>
    public bool Shrunk { get; }

    /// <summary>"is missing" or "is damaged" when there is no picture; null when there is.</summary>
    public string? Problem { get; }

    public Image Image => _image;

    /// <summary>Reads a picture file; any thread.</summary>
    public static DecodedPicture FromFile(string path, PictureFit fit)
    {
        if (!File.Exists(path))
            return new DecodedPicture(default, "is missing");
        Image image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
            return new DecodedPicture(default, "is damaged");
        return Prepared(image, fit);
    }

    /// <summary>A copy of RGBA pixels, top row first (a picture made in memory); any thread.</summary>
    public static unsafe DecodedPicture FromPixels(byte[] rgba, int width, int height, PictureFit fit)
    {
        fixed (byte* data = rgba)
        {
            // The copy is the image's own; the array is only read while it is made.
            var view = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Prepared(Raylib.ImageCopy(view), fit);
        }
    }

    /// <summary>
    /// One pixel format for every picture, and mipmaps made here: the GL driver's own mipmap pass
    /// stalls the first frames that use it for tens of milliseconds, on the window's thread.
    /// </summary>
    private static DecodedPicture Prepared(Image image, PictureFit fit)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var (width, height) = fit.Held(image.Width, image.Height);
        bool shrunk = (width, height) != (image.Width, image.Height);
        if (shrunk)
            Raylib.ImageResize(ref image, width, height);
        Raylib.ImageMipmaps(ref image);
        return new DecodedPicture(image, problem: null, fit, shrunk);
    }

    /// <summary>Frees the pixels (the GPU keeps its own copy of an uploaded picture); once.</summary>
    public void Dispose()
    {
        if (Problem is null && !_freed)
            Raylib.UnloadImage(_image);
        _freed = true;
    }
}
