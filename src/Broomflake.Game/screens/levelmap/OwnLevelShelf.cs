namespace Broomflake.Game;

/// <summary>
/// Keeps the page of one's own levels as the folders are: it looks at them as the page shows and once a
/// second while it does, each look on a worker thread (a large or slow folder never holds up a frame),
/// and a look that finds another list than the page shows puts it up, with a line for what could not
/// be listed. A map dropped into the folder appears within a second.
/// </summary>
public sealed class OwnLevelShelf : MonoBehaviour
{
    /// <summary>Between two looks while the page shows, in real seconds.</summary>
    public const float LOOK_SECONDS = 1f;

    public SelectLevels? Controller;
    public OwnLevelRows? Rows;
    public Text? ProblemLine;
    public Image? ProblemPlate;

    private Task<MyLevelsFound>? _looking;
    private MyLevelsFound? _shown;
    private float _untilLook;
    private string? _examples;
    private string? _own;

    /// <summary>True while a look at the folders is under way.</summary>
    public bool Looking => _looking is not null;

    /// <summary>The next frame looks at the folders again (the page has just been turned to).</summary>
    public void LookNow() => _untilLook = 0;

    protected override void Update()
    {
        if (_looking is { IsCompleted: true } done)
        {
            _looking = null;
            if (done.IsCompletedSuccessfully)
                Take(done.Result);
            else
                Debug.LogError($"The levels of your own could not be listed: {done.Exception?.GetBaseException().Message}");
        }
        _untilLook -= Time.unscaledDeltaTime;
        if (_looking is not null || _untilLook > 0)
            return;
        _untilLook = LOOK_SECONDS;
        // The engine's folders are learnt here, on the main thread; the worker gets plain paths.
        string examples = _examples ??= MyLevels.ExamplesFolder;
        string own = _own ??= MyLevels.Folder;
        _looking = Task.Run(() => MyLevels.Read(examples, own));
    }

    private void Take(MyLevelsFound found)
    {
        if (found.SameAs(_shown))
            return;
        foreach (string problem in found.Problems.Except(_shown?.Problems ?? []))
            Debug.LogWarning(problem);
        _shown = found;
        Controller?.OwnLevels = found.Levels;
        Rows?.Show(found.Levels);
        bool told = found.Problems.Count > 0;
        ProblemLine?.gameObject.SetActive(told);
        ProblemPlate?.gameObject.SetActive(told);
        ProblemLine?.text = told ? found.Problems[0] + (found.Problems.Count > 1 ? $" (and {found.Problems.Count - 1} more, see the log)" : "") : "";
    }
}
