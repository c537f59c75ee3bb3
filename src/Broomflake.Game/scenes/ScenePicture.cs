namespace Broomflake.Game;

/// <summary>Scene objects that show one picture, as the scenes build them.</summary>
internal static class ScenePicture
{
    public static GameObject Add(string name, string picture, float scale, int order, Transform? parent = null, Vector3 at = default) =>
        Add(name, Resources.LoadSpriteOrStandIn(picture), scale, order, parent, at);

    /// <param name="at">The place in the parent, or in the world without one.</param>
    public static GameObject Add(string name, Sprite? sprite, float scale, int order, Transform? parent = null, Vector3 at = default)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(scale, scale, 1);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return go;
    }
}
