using EnginePicture = Broomflake.Engine.Texture2D;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// Pictures being decoded on the thread pool, by path, until the texture cache takes them: the game
/// names the pictures it loads and will draw soon, and the window's thread then only uploads them.
/// </summary>
internal sealed class PictureReads : IDisposable
{
    private readonly Dictionary<string, (EnginePicture Picture, Task<DecodedPicture> Reading)> _running = new(StringComparer.Ordinal);
    private readonly List<EnginePicture> _finished = new();

    /// <summary>Starts decoding a picture unless it already is.</summary>
    public void Start(EnginePicture picture)
    {
        if (!_running.ContainsKey(picture.path))
            _running[picture.path] = (picture, Task.Run(() => Decode(picture)));
    }

    /// <summary>The decoded picture: the one started earlier (waited for if still running), else decoded here and now.</summary>
    public DecodedPicture Take(EnginePicture picture) =>
        _running.Remove(picture.path, out var read) ? read.Reading.GetAwaiter().GetResult() : Decode(picture);

    /// <summary>The pictures whose decoding has finished, to be taken without a wait.</summary>
    public IReadOnlyList<EnginePicture> Finished()
    {
        _finished.Clear();
        foreach (var (picture, reading) in _running.Values)
        {
            if (reading.IsCompleted)
                _finished.Add(picture);
        }
        return _finished;
    }

    private static DecodedPicture Decode(EnginePicture picture) =>
        picture.pixels is byte[] rgba ? DecodedPicture.FromPixels(rgba, picture.width, picture.height) : DecodedPicture.FromFile(picture.path);

    /// <summary>Waits for what is still being decoded and frees it.</summary>
    public void Dispose()
    {
        foreach (var (_, reading) in _running.Values)
            reading.GetAwaiter().GetResult().Dispose();
        _running.Clear();
    }
}
