using EnginePicture = Broomflake.Engine.Texture2D;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// Pictures being decoded on the thread pool, by path, each with the last scene it is wanted for,
/// until the texture cache takes them: the game names the pictures it loads and will draw soon, and
/// the window's thread then only uploads them.
/// </summary>
internal sealed class PictureReads : IDisposable
{
    private readonly Dictionary<string, Read> _running = new(StringComparer.Ordinal);
    private readonly List<(EnginePicture Picture, int Scene)> _finished = new();
    private readonly List<string> _dropped = new();

    public int Count => _running.Count;

    /// <summary>Whether a picture's decoding was started before a frame (counted as the texture cache counts them), and not taken yet.</summary>
    public bool StartedBefore(EnginePicture picture, long frame) => _running.TryGetValue(picture.path, out Read? read) && read.Frame < frame;

    /// <summary>Starts decoding a picture wanted up to a scene, in a frame, for a window's size, unless it already is (it is then wanted at least that long).</summary>
    public void Start(EnginePicture picture, int scene, long frame, PictureFit fit)
    {
        if (_running.TryGetValue(picture.path, out Read? read))
            read.Scene = Math.Max(read.Scene, scene);
        else
            _running[picture.path] = new Read(picture, Task.Run(() => Decode(picture, fit)), scene, frame);
    }

    /// <summary>Whether a picture is being decoded.</summary>
    public bool IsRunning(EnginePicture picture) => _running.ContainsKey(picture.path);

    /// <summary>The decoded picture: the one started earlier (waited for if still running), else decoded here and now for the window's size.</summary>
    public DecodedPicture Take(EnginePicture picture, PictureFit fit) =>
        _running.Remove(picture.path, out Read? read) ? read.Decoding.GetAwaiter().GetResult() : Decode(picture, fit);

    /// <summary>The pictures whose decoding has finished, with the scene each is wanted for, to be taken without a wait.</summary>
    public IReadOnlyList<(EnginePicture Picture, int Scene)> Finished()
    {
        _finished.Clear();
        foreach (Read read in _running.Values)
        {
            if (read.Decoding.IsCompleted)
                _finished.Add((read.Picture, read.Scene));
        }
        return _finished;
    }

    /// <summary>Forgets the reads no scene from this one on wants; each is freed once it is done.</summary>
    public void DropBefore(int scene)
    {
        foreach (var (path, read) in _running)
        {
            if (read.Scene < scene)
                _dropped.Add(path);
        }
        foreach (string path in _dropped)
        {
            _running.Remove(path, out Read? read);
            read!.Decoding.ContinueWith(done => done.Result.Dispose(), TaskScheduler.Default);
        }
        _dropped.Clear();
    }

    private static DecodedPicture Decode(EnginePicture picture, PictureFit fit) =>
        picture.pixels is byte[] rgba ? DecodedPicture.FromPixels(rgba, picture.width, picture.height, fit) : DecodedPicture.FromFile(picture.path, fit);

    /// <summary>Waits for what is still being decoded and frees it.</summary>
    public void Dispose()
    {
        foreach (Read read in _running.Values)
            read.Decoding.GetAwaiter().GetResult().Dispose();
        _running.Clear();
    }

    private sealed class Read(EnginePicture picture, Task<DecodedPicture> decoding, int scene, long frame)
    {
        public long Frame { get; } = frame;
        public EnginePicture Picture { get; } = picture;
        public Task<DecodedPicture> Decoding { get; } = decoding;
        public int Scene { get; set; } = scene;
    }
}
