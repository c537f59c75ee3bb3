using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// A frame counter in the top-left corner: it counts frames and, each time more than a second of
/// the scene's time has passed since the last count began, shows how many there were. It lives on
/// across scene loads; the scene's time starts again at a load while the count's start does not.
/// The seconds are real ones: a game that runs faster, slower or not at all (the runner) still
/// shows its frames per second.
/// </summary>
public sealed class FPSDisplayScript : MonoBehaviour
{
    public static readonly Rect LabelRect = new(20, 20, 100, 100);

    public float timeA;
    public int fps;
    public int lastFPS;
    public GUIStyle textStyle = new();

    protected override void Start()
    {
        timeA = Time.unscaledTimeSinceLevelLoad;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        fps++;
        if (Time.unscaledTimeSinceLevelLoad - timeA > 1)
        {
            lastFPS = fps;
            timeA = Time.unscaledTimeSinceLevelLoad;
            fps = 0;
        }
    }

    protected override void OnGUI() => GUI.Label(LabelRect, lastFPS.ToString(CultureInfo.InvariantCulture), textStyle);
}
