namespace Broomflake.Engine;

/// <summary>
/// Resources under the content folder, by path without extension ("Brooms/1_Normal").
/// A missing or unreadable resource is none; loaded ones are cached.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".tmx", ".tsx", ".xml", ".json", ".csv", ".clip"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg"];

    private const int StandInPixels = 128;

    /// <summary>The largest text resource read, in characters; far above any level, clip list or table.</summary>
    public const int MaxTextChars = 16 * 1024 * 1024;

    private readonly Dictionary<(Type, string), Object?> _cache = new();
    private readonly Dictionary<string, Sprite> _standIns = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private bool _toldMissingFolder;
    // Pictures loaded for a coming scene (see Preload), and whether one is being loaded so now.
    private readonly HashSet<string> _ahead = new(StringComparer.Ordinal);
    private bool _preloading;

    public ResourceStore(string root, Logger log)
    {
        Root = root;
        _log = log;
    }

    public string Root { get; }

    /// <summary>
    /// Told of every picture the store hands out, each time, and whether it was loaded for a coming
    /// scene (<see cref="Preload"/>): a window starts decoding it then, before it is drawn. Headless, no one listens.
    /// </summary>
    public Action<Texture2D, bool>? PictureHandedOut { get; set; }

    /// <summary>Tells of a picture made elsewhere in the engine (a video's frame) as of one loaded here.</summary>
    internal void HandOut(Texture2D picture) => PictureHandedOut?.Invoke(picture, _preloading);

    /// <summary>The pictures loaded so far, and whether each was loaded for a coming scene, for a listener that comes after the first scene was built.</summary>
    public IEnumerable<(Texture2D Picture, bool Ahead)> LoadedPictures =>
        _cache.Values.OfType<Texture2D>().Select(picture => (picture, _ahead.Contains(picture.path)));

    /// <summary>The content folder: BROOMFLAKE_CONTENT, else "content" beside the program or in a parent folder.</summary>
    public static string DefaultRoot()
    {
        string? fromEnv = Environment.GetEnvironmentVariable("BROOMFLAKE_CONTENT");
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return fromEnv;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public T? Load<T>(string path) where T : Object
    {
        T? found = LoadCached<T>(path);
        if ((found as Texture2D ?? (found as Sprite)?.texture) is Texture2D picture)
            HandOut(picture);
        return found;
    }

    /// <summary>
    /// Loads pictures a coming scene will draw, and every picture in the folders, so that a window reads
    /// them ahead; one that cannot be loaded is told as <see cref="Load"/> tells it. Loaded also with
    /// no one listening yet: a window that starts listening after the first scene was built reads what
    /// that scene loaded (<see cref="LoadedPictures"/>), and headless runs tell the same as the window.
    /// </summary>
    public void Preload(IEnumerable<string> pictures, IEnumerable<string> folders)
    {
        _preloading = true;
        try
        {
            var loaded = pictures.Select(Load<Texture2D>).Concat(folders.SelectMany(LoadAll<Texture2D>));
            foreach (Texture2D? picture in loaded)
            {
                if (picture is not null)
                    _ahead.Add(picture.path);
            }
        }
        finally
        {
            _preloading = false;
        }
    }

    private T? LoadCached<T>(string path) where T : Object
    {
        var key = (typeof(T), path);
        if (_cache.TryGetValue(key, out Object? cached))
            return cached as T;
        TellMissingFolderOnce();
        Object? loaded = typeof(T) switch
        {
            var t when t == typeof(TextAsset) => LoadText(path),
            var t when t == typeof(Sprite) => LoadSprite(path),
            var t when t == typeof(Texture2D) => LoadTexture(path),
            var t when t == typeof(AudioClip) => LoadAudio(path),
            _ => null,
        };
        _cache[key] = loaded;
        return loaded as T;
    }

    /// <summary>
    /// A picture the scene cannot do without. When it is missing or unusable the path is logged once
    /// and a stand-in sprite that names the expected file is returned, so the host draws a placeholder
    /// where the picture belongs and the game goes on.
    /// </summary>
    public Sprite LoadSpriteOrStandIn(string path)
    {
        Sprite? found = Load<Sprite>(path);
        if (found is not null)
            return found;
        if (_standIns.TryGetValue(path, out Sprite? standIn))
            return standIn;
        string file = Path.Combine(Root, path + ".png");
        // A file that is there but unusable was told already, with the reason.
        if (!TellMissingFolderOnce() && !File.Exists(file))
            _log.Warning($"Picture {file} is missing; a placeholder is shown instead.");
        string name = Path.GetFileName(path);
        standIn = new Sprite(name, new Texture2D(name, file, StandInPixels, StandInPixels) { isStandIn = true });
        _standIns[path] = standIn;
        return standIn;
    }

    /// <summary>Every resource of the type in a folder, in file-name order.</summary>
    public T[] LoadAll<T>(string folder) where T : Object
    {
        string dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
            return [];
        var names = Directory.GetFiles(dir)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
        var found = new List<T>();
        foreach (string n in names)
        {
            T? item = Load<T>(folder.Length == 0 ? n : folder.TrimEnd('/') + "/" + n);
            if (item is not null)
                found.Add(item);
        }
        return found.ToArray();
    }

    /// <summary>The full file path of a resource with one of the extensions, or null.</summary>
    public string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            return null;
        foreach (string ext in extensions)
        {
            string file = Path.Combine(Root, path + ext);
            if (File.Exists(file))
                return file;
        }
        return null;
    }

    /// <summary>Without the content folder every resource is missing: one line says so, in place of one per file. True when it is missing.</summary>
    private bool TellMissingFolderOnce()
    {
        if (Directory.Exists(Root))
            return false;
        if (!_toldMissingFolder)
            _log.Warning($"Content folder {Root} not found; set BROOMFLAKE_CONTENT to the game's content folder. Pictures show as placeholders; sounds and level files are missing.");
        _toldMissingFolder = true;
        return true;
    }

    private TextAsset? LoadText(string path)
    {
        string? file = Resolve(path, TextExtensions);
        if (file is null)
            return null;
        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(file), TextFile.Read(file, MaxTextChars), file);
        }
        catch (IOException e)
        {
            _log.Warning($"Resource {file} could not be read: {e.Message}");
            return null;
        }
    }

    private Texture2D? LoadTexture(string path)
    {
        string? file = Resolve(path, [".png"]);
        if (file is null)
            return null;
        if (PngHeader.Problem(file, PngHeader.MaxSide, out int w, out int h) is { } problem)
        {
            _log.Warning($"Picture {file} {problem}; it was not loaded.");
            return null;
        }
        return new Texture2D(Path.GetFileNameWithoutExtension(file), file, w, h);
    }

    private Sprite? LoadSprite(string path)
    {
        Texture2D? tex = Load<Texture2D>(path);
        return tex is null ? null : new Sprite(tex.name, tex);
    }

    private AudioClip? LoadAudio(string path)
    {
        string? file = Resolve(path, AudioExtensions);
        if (file is null)
            return null;
        float length = 0;
        if (file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) && !WaveHeader.TryReadLength(file, out length))
        {
            _log.Warning($"Sound {file} is damaged and was not loaded.");
            return null;
        }
        return new AudioClip(Path.GetFileNameWithoutExtension(file), file, length);
    }
}
