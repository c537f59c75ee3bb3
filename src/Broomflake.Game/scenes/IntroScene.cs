namespace Broomflake.Game;

/// <summary>
/// The scene "intro", the first of the game: the intro video over the whole screen, then the title.
/// It already carries the cloud manager, so the cloud clients open while the video plays rather
/// than when the title appears.
/// </summary>
public static class IntroScene
{
    public const string Name = "intro";

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().backgroundColor = Color.black;

        CloudManagers.PlaceFirebaseManager();
        Canvas canvas = ScreenCanvas.Build();
        RawImage video = UiParts.Fill<RawImage>("Video", canvas.transform);
        video.color = Color.white;
        video.gameObject.AddComponent<VideoController>();
        video.gameObject.AddComponent<IntroPlayVideo>();
        // On a plate of its own: bare, the words were lost on the snow of the clip.
        Image plate = UiParts.Plate("SkipPlate", canvas.transform, UiParts.BottomRight, new Vector2(-12, 10), new Vector2(340, 40));
        UiParts.Label("SkipHint", "Click or press Esc to skip", plate.transform, UiParts.Center, Vector2.zero, new Vector2(330, 40), 22, TextAnchor.MiddleCenter);
        // The title comes next: its pictures are read while the video plays.
        PicturesAhead.ForTitle();
    }
}
