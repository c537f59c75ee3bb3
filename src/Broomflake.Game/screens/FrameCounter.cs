namespace Broomflake.Game;

/// <summary>Puts the frame counter on the screen: an object of its own that outlives scene loads until it is removed.</summary>
public static class FrameCounter
{
    public const string NAME = "FPSDisplay";

    private const int TEXT_SIZE = 22;

    public static GameObject Show()
    {
        var go = new GameObject(NAME);
        FPSDisplayScript counter = go.AddComponent<FPSDisplayScript>();
        counter.textStyle = new GUIStyle { fontSize = TEXT_SIZE, textColor = new Color(1f, 0.95f, 0.45f) };
        return go;
    }
}
