namespace Broomflake.Game;

/// <summary>
/// The scene "Title": the snowy valley with the word mark rising into place, one golden button that
/// starts the game in the middle, Continue under it, the character button at the side, and the
/// sound manager the rest of the run keeps.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title";

    /// <summary>World units are canvas units here: 360 of them above and below the middle.</summary>
    public const float OrthographicSize = ScreenCanvas.Height / 2;

    /// <summary>The camera sits low so the word mark, which stops just below world y 35, shows in the upper part.</summary>
    public const float CameraY = -156f;

    public const float LogoStartY = -40f;

    public static void Build()
    {
        PlaySound.Build();
        BuildWorld();
        Canvas canvas = ScreenCanvas.Build();
        TitleMenu.Build(canvas.transform);
        PicturesAhead.ForLevelMap();
    }

    private static void BuildWorld()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0, CameraY, -10);
        Camera cam = camera.AddComponent<Camera>();
        cam.orthographicSize = OrthographicSize;
        cam.backgroundColor = new Color(0.04f, 0.06f, 0.18f);

        Sprite backdrop = Resources.LoadSpriteOrStandIn("Sprites/Background/title");
        ScenePicture.Add("Backdrop", backdrop, ScreenCanvas.Height / backdrop.size.y, -10, at: new Vector3(0, CameraY, 5));

        Sprite logo = Resources.LoadSpriteOrStandIn("Sprites/Background/logo");
        ScenePicture.Add("Logo", logo, 600 / logo.size.x, 0, at: new Vector3(0, LogoStartY, 0)).AddComponent<MoveIntroPlane>();
    }
}
