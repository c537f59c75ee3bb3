namespace Broomflake.Game;

/// <summary>
/// The line "FlakeWaits" under the bars, which tells the player that the flake waits for the first
/// press, and the wait it belongs to. Built after the guide, whose steps the wait asks about as it starts.
/// </summary>
internal static class FlakeWaitLine
{
    public static void Build(Transform canvas)
    {
        Text line = UiParts.Label(FlakeWait.LINE_NAME, FlakeWait.WORDS, canvas, UiParts.TopCenter, new Vector2(0, -96), new Vector2(760, 40), 28, TextAnchor.MiddleCenter);
        line.color = new Color(1f, 0.84f, 0.3f);
        line.gameObject.SetActive(false);
        FlakeWait wait = new GameObject("FlakeWait").AddComponent<FlakeWait>();
        wait.Line = line.gameObject;
    }
}
