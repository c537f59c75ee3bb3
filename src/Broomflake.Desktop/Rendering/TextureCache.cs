using System.Diagnostics;
using Broomflake.Engine;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RTexture = Raylib_cs.Texture2D;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// The window's textures, one per picture file. A picture the game loads is decoded on the thread
/// pool at once and uploaded between frames, a little a frame; one drawn before that is waited for.
/// A file that is missing or cannot be decoded is logged once with its path and drawn as a magenta
/// checker from then on. A picture is kept while the scene that last drew it is on, and one read ahead
/// for a coming scene while the scene that loaded it for that one is on; as a scene gives way to
/// another, the rest are let go once the new one has drawn its first frame. Until the window's first
/// frame is shown nothing is decoded ahead (the reads wait in line): the first frame decodes only what it draws.
/// A picture larger than the window's picture is held at the window's size (<see cref="PictureFit"/>)
/// and read again, while the smaller one is still drawn, when the window grows past it.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Uploads between frames stop once they have taken this long (one at least goes up each frame).
    private static readonly TimeSpan UploadsPerFrame = TimeSpan.FromMilliseconds(3);

    private readonly Dictionary<string, Entry> _byPath = new(StringComparer.Ordinal);
    private readonly PictureReads _reads = new();
    private readonly Logger _log;
    private readonly List<string> _unused = new();
    // Read-aheads asked for before the first frame was shown, with the scene each is wanted for; null from then on.
    private List<(Broomflake.Engine.Texture2D Picture, int Scene)>? _waitingReads = new();
    private RTexture? _placeholder;
    // Counts the scenes drawn; an entry remembers the last one that wants it.
    private int _scene;
    // Counts the frames drawn, so a read started in the frame that draws its picture is told from one read ahead.
    private long _frame;

    // What the pictures are held for: the window's picture at the first frame, and the largest since.
    private PictureFit _fit = PictureFit.Whole;
    private bool _fitted;

    public TextureCache(Logger log) => _log = log;

    /// <summary>Pictures held, and on their way: what the scenes on now still want (and the placeholders that stand for those that failed).</summary>
    public int Held => _byPath.Count + _reads.Count + WaitingToRead;

    // The pictures whose reads wait for the first frame and are not held already, each once.
    private int WaitingToRead => _waitingReads?.Select(read => read.Picture.path).Distinct(StringComparer.Ordinal).Count(path => !_byPath.ContainsKey(path)) ?? 0;

    /// <summary>Pictures a draw has had to wait for since the last <see cref="UploadReady"/>: not read ahead, or not yet done.</summary>
    public int WaitedFor { get; private set; }

    /// <summary>Of those, the pictures not on their way before this frame: a slow decode is the machine's doing, these the game's.</summary>
    public int NotReadAhead { get; private set; }

    /// <summary>The texture for a picture; a strip drawn tiled asks for wrapping along the axes it repeats on.</summary>
    public RTexture Get(Broomflake.Engine.Texture2D picture, Tiling tiling = Tiling.None)
    {
        if (!_byPath.TryGetValue(picture.path, out Entry? entry))
        {
            NotReadAhead += picture.isStandIn || _reads.StartedBefore(picture, _frame) ? 0 : 1;
            WaitedFor += picture.isStandIn ? 0 : 1;
            entry = picture.isStandIn ? new Entry(Placeholder(), isPlaceholder: true) : Upload(picture, _reads.Take(picture, _fit));
            _byPath[picture.path] = entry;
        }
        entry.Scene = Math.Max(entry.Scene, _scene);
        if (entry.Tiling != tiling && !entry.IsPlaceholder)
        {
            Wrap(entry.Texture, tiling);
            entry.Tiling = tiling;
        }
        return entry.Texture;
    }

    /// <summary>
    /// A picture the game has loaded, to be drawn soon: decoding starts unless it is held or on its way
    /// already. It is kept for the scene on now, or for the one opening (built, not drawn yet): a
    /// picture its next one draws is then still there at that one's first frame.
    /// </summary>
    public void ReadAhead(Broomflake.Engine.Texture2D picture, bool forOpeningScene) => ReadAhead(picture, forOpeningScene ? _scene + 1 : _scene);

    private void ReadAhead(Broomflake.Engine.Texture2D picture, int scene)
    {
        if (_byPath.TryGetValue(picture.path, out Entry? held))
            held.Scene = Math.Max(held.Scene, scene);
        else if (picture.isStandIn)
            return;
        else if (_waitingReads is null)
            _reads.Start(picture, scene, _frame, _fit);
        else
            _waitingReads.Add((picture, scene));
    }

    /// <summary>The first frame is shown: the reads ahead asked for until now start, and those asked for later start at once.</summary>
    public void StartReadingAhead()
    {
        if (_waitingReads is not { } waiting)
            return;
        _waitingReads = null;
        foreach (var (picture, scene) in waiting)
            ReadAhead(picture, scene);
    }

    /// <summary>Texture pixels to a picture pixel, across and down: below one for a picture held at a smaller window's size.</summary>
    public (float Across, float Down) HeldScale(Broomflake.Engine.Texture2D picture) =>
        _byPath.TryGetValue(picture.path, out Entry? entry) && entry.Shrunk is not null
            ? (entry.Texture.Width / (float)picture.width, entry.Texture.Height / (float)picture.height)
            : (1, 1);

    /// <summary>The window's picture is this large now: pictures held smaller than it needs are read again.</summary>
    public void Fit(int width, int height)
    {
        if (!_fitted)
        {
            _fitted = true;
            _fit = new PictureFit(width, height);
            return;
        }
        PictureFit grown = _fit.Grown(width, height);
        if (grown == _fit)
            return;
        _fit = grown;
        foreach (Entry entry in _byPath.Values)
            ReadAgainIfSmall(entry);
    }

    /// <summary>Between frames: uploads pictures decoded ahead, for a few milliseconds at most.</summary>
    public void UploadReady()
    {
        WaitedFor = 0;
        NotReadAhead = 0;
        long began = Stopwatch.GetTimestamp();
        foreach (var (picture, scene) in _reads.Finished())
        {
            Entry entry = Upload(picture, _reads.Take(picture, _fit));
            entry.Scene = scene;
            // One read again for a larger window takes the place of the smaller texture.
            if (_byPath.Remove(picture.path, out Entry? smaller))
            {
                if (!smaller.IsPlaceholder)
                    Raylib.UnloadTexture(smaller.Texture);
                entry.Scene = Math.Max(scene, smaller.Scene);
            }
            _byPath[picture.path] = entry;
            ReadAgainIfSmall(entry);
            if (Stopwatch.GetElapsedTime(began) > UploadsPerFrame)
                break;
        }
    }

    /// <summary>A frame is drawn: what is read from now on is read ahead of the next one.</summary>
    public void EndFrame() => _frame++;

    private void ReadAgainIfSmall(Entry entry)
    {
        if (entry.Shrunk is PictureFit heldFor && _fit.Outgrows(heldFor) && entry.Picture is { } picture && !_reads.IsRunning(picture))
            _reads.Start(picture, entry.Scene, _frame, _fit);
    }

    /// <summary>A new scene is drawn from now on: what it draws is kept, the rest goes at <see cref="ReleaseUnused"/>.</summary>
    public void BeginScene() => _scene++;

    /// <summary>Lets go of every texture, and every read, the current scene does not want (a missing picture stays told, and kept as such).</summary>
    public void ReleaseUnused()
    {
        _reads.DropBefore(_scene);
        _waitingReads?.RemoveAll(read => read.Scene < _scene);
        foreach (var (path, entry) in _byPath)
        {
            if (entry.Scene < _scene && !entry.IsPlaceholder)
                _unused.Add(path);
        }
        foreach (string path in _unused)
            Release(path);
        _unused.Clear();
    }

    /// <summary>Lets go of one picture's texture (a video frame that has been shown); a later draw loads it again.</summary>
    public void Release(Broomflake.Engine.Texture2D picture) => Release(picture.path);

    private void Release(string path)
    {
        if (_byPath.TryGetValue(path, out Entry? entry) && !entry.IsPlaceholder)
        {
            _byPath.Remove(path);
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    /// <summary>
    /// Wraps only along the axes that repeat: filtering samples past a picture's edge, and a wrapped
    /// edge that does not repeat draws the far side's row there as a faint line across the strip.
    /// </summary>
    private static void Wrap(RTexture texture, Tiling tiling)
    {
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_S, tiling.HasFlag(Tiling.Across) ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_WRAP_T, tiling.HasFlag(Tiling.Down) ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP);
    }

    private Entry Upload(Broomflake.Engine.Texture2D picture, DecodedPicture decoded)
    {
        using (decoded)
        {
            if (decoded.Problem is string problem)
            {
                _log.Warning($"Picture {picture.path} {problem}; a placeholder is drawn in its place.");
                return new Entry(Placeholder(), isPlaceholder: true);
            }
            // Its smaller levels came with it: sprites are mostly drawn smaller than their pictures.
            RTexture texture = Raylib.LoadTextureFromImage(decoded.Image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new Entry(texture, isPlaceholder: false) { Picture = picture, Shrunk = decoded.Shrunk ? decoded.Fit : null };
        }
    }

    private RTexture Placeholder()
    {
        if (_placeholder is RTexture made)
            return made;
        RImage checker = Raylib.GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(255, 0, 255, 255), new Raylib_cs.Color(24, 0, 24, 255));
        RTexture texture = Raylib.LoadTextureFromImage(checker);
        Raylib.UnloadImage(checker);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        _placeholder = texture;
        return texture;
    }

    public void Dispose()
    {
        _reads.Dispose();
        foreach (Entry e in _byPath.Values)
        {
            if (!e.IsPlaceholder)
                Raylib.UnloadTexture(e.Texture);
        }
        _byPath.Clear();
        if (_placeholder is RTexture p)
            Raylib.UnloadTexture(p);
        _placeholder = null;
    }

    private sealed class Entry
    {
        public Entry(RTexture texture, bool isPlaceholder)
        {
            Texture = texture;
            IsPlaceholder = isPlaceholder;
        }

        public RTexture Texture { get; }
        public bool IsPlaceholder { get; }
        public Broomflake.Engine.Texture2D? Picture { get; init; }
        // The window's size a picture held smaller than itself was made for; null when it is held whole.
        public PictureFit? Shrunk { get; init; }
        public Tiling Tiling { get; set; }
        public int Scene { get; set; }
    }
}
