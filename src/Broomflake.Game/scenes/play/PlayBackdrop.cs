namespace Broomflake.Game;

/// <summary>The camera on the field and the two scrolling background layers behind it.</summary>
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

    /// <summary>Copies of a strip's picture side by side: enough to cover the picture from anywhere between its jump points.</summary>
    public const int TilesPerStrip = 3;

    /// <summary>
    /// The far sky and the near woods, each one strip whose picture repeats every BG_Move_2.PERIOD
    /// units, so its jump back lands on the same picture and no edge ever crosses the screen.
    /// </summary>
    public static void BuildLayers()
    {
        float bottom = CameraPosition.y - OrthographicSize;
        AddLayer("BG_Far", "Sprites/Background/Far", "far_1", near: false, y: CameraPosition.y, sortingOrder: -20);
        AddLayer("BG_Near", "Sprites/Background/Near", "near_1", near: true, y: bottom, sortingOrder: -10);
    }

    /// <param name="folder">The layer's looks, one picture each; without any, the first one's placeholder.</param>
    /// <param name="y">Where the strip's middle sits; a near strip stands on this line instead.</param>
    private static void AddLayer(string name, string folder, string firstLook, bool near, float y, int sortingOrder)
    {
        Sprite[] looks = Resources.LoadAll<Sprite>(folder);
        if (looks.Length == 0)
            looks = [Resources.LoadSpriteOrStandIn(folder + "/" + firstLook)];
        Sprite first = looks[0];
        float scale = BG_Move_2.PERIOD / first.size.x;
        GameObject go = ScenePicture.Add(name, first, scale, sortingOrder, at: new Vector3(0, near ? y + first.size.y * scale / 2 : y, 5));
        SpriteRenderer r = go.GetComponent<SpriteRenderer>()!;
        r.tiledSize = new Vector2(first.size.x * TilesPerStrip, first.size.y);
        BG_Move_2 move = go.AddComponent<BG_Move_2>();
        move.nearFlag = near;
        if (near)
            move.nearBgSprites = looks;
        else
            move.farBgSprites = looks;
    }
}
