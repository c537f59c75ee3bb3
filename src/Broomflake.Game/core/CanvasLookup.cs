namespace Broomflake.Game;

/// <summary>
/// Finds the play screen's pieces by name anywhere under the scene object "Canvas", hidden ones
/// included: the end-of-level messages and popups are looked up while they are still inactive.
/// </summary>
public static class CanvasLookup
{
    public const string CANVAS_NAME = "Canvas";

    public static GameObject? Find(string name)
    {
        GameObject? canvas = GameObject.Find(CANVAS_NAME);
        return canvas is null ? null : FindBelow(canvas.transform, name);
    }

    public static T? Find<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    private static GameObject? FindBelow(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.gameObject.name == name)
                return child.gameObject;
            GameObject? deeper = FindBelow(child, name);
            if (deeper is not null)
                return deeper;
        }
        return null;
    }
}
