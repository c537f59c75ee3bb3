namespace Broomflake.Engine;

/// <summary>Makes interface elements the way scene content places them: by an anchor of the parent.</summary>
public static class UiElement
{
    /// <summary>
    /// A new element whose pivot sits on the given anchor of its parent, moved by offset and sized in
    /// canvas units, carrying a component of type T (the rect transform itself when T is one).
    /// </summary>
    public static T Add<T>(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>A new element that fills its parent.</summary>
    public static T Fill<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch();
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }
}
