using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// A frame counter in the bottom-left corner, clear of the level label and the back button: it
/// counts frames and, each time more than a second has passed since the last count began, shows
/// how many there were. It lives on across scene loads and starts again with each scene, as on its
/// first: 0 until the scene's first second is up, then that second's frames (a count begun in the
/// old scene would show its number long after, then every frame since). The seconds are the wall
/// clock's: every frame is 1/60 s of game time however late it is drawn, so game time would show
/// sixty on a machine that draws forty; and a game running slower or not at all (the runner) still
/// shows its frames per second.
/// </summary>
public sealed class FPSDisplayScript : MonoBehaviour
{
    private const float LabelHeight = 30;

    /// <summary>Above the bottom line where the play screen tells progress not saved.</summary>
    private const float BottomClearance = 48;

    /// <summary>Where the count shows, from the screen's top-left, on a screen this many pixels high.</summary>
    public static Rect LabelRect(int screenHeight) => new(20, screenHeight - LabelHeight - BottomClearance, 100, LabelHeight);

    public float timeA;
    public int fps;
    public int lastFPS;
    public GUIStyle textStyle = new();

    // Two loads are at least a frame apart; this is far less, and far more than the rounding of a float.
    private const float SAME_LOAD = 0.001f;

    private float _sceneLoadedAt;

    protected override void Start()
    {
        timeA = Time.realtimeSinceStartup;
        _sceneLoadedAt = LoadMoment;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (Math.Abs(LoadMoment - _sceneLoadedAt) > SAME_LOAD)
        {
            _sceneLoadedAt = LoadMoment;
            timeA = Time.realtimeSinceStartup;
            fps = 0;
            lastFPS = 0;
        }
        fps++;
        float now = Time.realtimeSinceStartup;
        if (now - timeA > 1)
        {
            lastFPS = fps;
            timeA = now;
            fps = 0;
        }
    }

    private static float LoadMoment => Time.unscaledTime - Time.unscaledTimeSinceLevelLoad;

    protected override void OnGUI() => GUI.Label(LabelRect(Screen.height), lastFPS.ToString(CultureInfo.InvariantCulture), textStyle);
}
