namespace Broomflake.Game;

/// <summary>
/// Plays an own level side by side with its editor: a few times a second it looks at its map files'
/// time and size, and when one has changed and all of them read, the level starts again on the new
/// maps. A map that does not read leaves the level playing on as it is and shows why on its label,
/// as does a map that did not read as the level started; the level started again says "reloaded" on
/// the play screen for a moment. An editor that saves through a temporary
/// file renamed over the map changes the time and size like any other save. A folder's next numbered
/// map, once saved, joins the level. Idle without an own level.
/// </summary>
public sealed class LevelFileWatch : MonoBehaviour
{
    public const string OBJECT_NAME = "LevelFileProblem";
    public const string RELOADED_OBJECT = "LevelFileReloaded";

    /// <summary>Between two looks at the files, in real seconds: a save shows within a second.</summary>
    public const float LOOK_SECONDS = 0.25f;

    /// <summary>How long the play screen says "reloaded", in real seconds.</summary>
    public const float RELOADED_SECONDS = 2f;

    public const string RELOADED_TEXT = "reloaded";

    /// <summary>The play screen's line for a map that does not read.</summary>
    public Text? label;

    /// <summary>The play screen's word that the level has just started again on its saved maps.</summary>
    public Text? reloadedLabel;

    private float _reloadedFor;

    private OwnLevel? _level;
    private FileStamp[] _stamps = [];
    private float _untilLook;
    private bool _toldStart;

    /// <summary>What tells a saved file: there or not, its time and its size.</summary>
    private readonly record struct FileStamp(bool Exists, DateTime Written, long Length)
    {
        public static FileStamp Of(string path)
        {
            var file = new FileInfo(path);
            return file.Exists ? new FileStamp(true, file.LastWriteTimeUtc, file.Length) : default;
        }
    }

    protected override void Start()
    {
        _level = LevelData.Own;
        if (_level is null)
        {
            enabled = false;
            return;
        }
        _stamps = Stamps(_level);
        _reloadedFor = LevelData.OwnReloaded ? RELOADED_SECONDS : 0;
        LevelData.OwnReloaded = false;
        reloadedLabel?.enabled = _reloadedFor > 0;
    }

    protected override void Update()
    {
        if (_level is null)
            return;
        // The grid builder reads the maps after this starts: what it found is told on the first frame.
        if (!_toldStart)
        {
            _toldStart = true;
            Show(LevelData.OwnProblem);
        }
        // Real time: a paused level and an ended one follow the editor too.
        if (_reloadedFor > 0 && (_reloadedFor -= Time.unscaledDeltaTime) <= 0)
            reloadedLabel?.enabled = false;
        _untilLook -= Time.unscaledDeltaTime;
        if (_untilLook > 0)
            return;
        _untilLook = LOOK_SECONDS;
        FileStamp[] now = Stamps(_level);
        if (now.SequenceEqual(_stamps))
            return;
        _stamps = now;
        if (Reread(_level, out string? problem) is not OwnLevel changed)
        {
            Debug.LogWarning($"{problem}; the level plays on with the maps it has");
            Show(problem);
            return;
        }
        Debug.Log($"Own level {_level.Name} changed on disk; it starts again");
        Time.timeScale = 1f;
        LevelData.Own = changed;
        LevelData.InitLevelData();
        LevelData.OwnReloaded = true;
        SceneManager.LoadScene(PopupManager.PLAY_SCENE);
    }

    /// <summary>The level as its files are now, every map read; none, with the reason, when one does not read.</summary>
    public static OwnLevel? Reread(OwnLevel level, out string? problem)
    {
        OwnLevel changed = level.Again();
        try
        {
            changed.ReadAll();
            problem = null;
            return changed;
        }
        catch (LevelFileException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static FileStamp[] Stamps(OwnLevel level) => [.. level.WatchedFiles().Select(FileStamp.Of)];

    private void Show(string? problem)
    {
        if (!label)
            return;
        label!.enabled = problem is not null;
        label.text = problem ?? "";
    }
}
