namespace Broomflake.Game;

/// <summary>The camera on the field and the two background layers behind it (standing still for now).</summary>
internal static class PlayBackdrop
{
    /// <summary>
    /// Half the picture's height in world units. The flake's rows span y = -5.5 to 4.8; the camera
    /// leaves a band above them for the HUD and one below for the colour buttons.
    /// </summary>
    public const float OrthographicSize = 7f;

    public static readonly Vector3 CameraPosition = new(0, -0.45f, -10);

    public static GameObject BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = CameraPosition;
        Camera cam = go.AddComponent<Camera>();
        cam.orthographicSize = OrthographicSize;
        cam.backgroundColor = new Color(0.06f, 0.06f, 0.18f);
        return go;
    }

    public static void BuildLayers()
    {
        float bottom = CameraPosition.y - OrthographicSize;
        AddLayer("BG_Far", "Sprites/Background/far", scale: 1.6f, y: CameraPosition.y, sortingOrder: -20);
        AddLayer("BG_Near", "Sprites/Background/near", scale: 1.2f, y: bottom + 2.4f, sortingOrder: -10);
    }

    private static void AddLayer(string name, string picture, float scale, float y, int sortingOrder)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, y, 5);
        go.transform.localScale = new Vector3(scale, scale, 1);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.LoadSpriteOrStandIn(picture);
        r.sortingOrder = sortingOrder;
        // Three copies side by side cover the picture whatever the screen's shape.
        if (r.sprite is Sprite s)
            r.tiledSize = new Vector2(s.size.x * 3, s.size.y);
    }
}
