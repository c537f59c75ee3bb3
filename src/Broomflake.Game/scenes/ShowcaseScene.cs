namespace Broomflake.Game;

/// <summary>
/// A still-life of the game's art, shown until the real screens exist: the night sky and snowy
/// woods scrolling past, the witch on her broom firing at a flake of every kind of ball, a burst
/// where the shots land, the result stars and the five colour buttons.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Half the picture's height in world units: at 720 pixels a 128-pixel picture shows at its own size.</summary>
    public const float OrthographicSize = 2.8125f;

    private const float BallScale = 0.5f;
    private const float BallStep = 0.5f;

    private static readonly string[] FlakeKinds =
    [
        "blue", "red", "yellow", "green",
        "violet", "blue", "fire", "red", "yellow",
        "green", "bomb", "violet", "rotate", "blue", "red",
        "yellow", "black", "green", "center", "violet", "all", "blue",
        "red", "thunder", "yellow", "green", "black", "violet",
        "blue", "red", "rotate", "yellow", "green",
        "violet", "blue", "red", "yellow",
    ];

    private static readonly int[] FlakeRows = [4, 5, 6, 7, 6, 5, 4];

    public static void Build()
    {
        MakeCamera();
        MakeStrip("Far", "Sprites/Background/far", y: 0, scale: 0.625f, speed: -0.25f, order: -20);
        MakeStrip("Near", "Sprites/Background/near", y: -OrthographicSize + 1f, scale: 0.5f, speed: -0.6f, order: -10);
        MakeSprite("Logo", "Sprites/Background/logo", new Vector3(0, 2.1f), 0.42f, 30);
        GameObject player = MakePlayer();
        GameObject flake = MakeFlake();
        MakeShots(player.transform.position, flake.transform.position);
        MakeBurst(flake.transform.position + new Vector3(-1.75f, 0));
        ShowcaseHud.Build();
    }

    private static void MakeCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 0, -10);
        Camera cam = go.AddComponent<Camera>();
        cam.orthographicSize = OrthographicSize;
        cam.backgroundColor = new Color(0.08f, 0.07f, 0.22f);
    }

    private static void MakeStrip(string name, string picture, float y, float scale, float speed, int order)
    {
        Sprite sprite = ShowcaseArt.Sprite(picture);
        GameObject go = MakeSprite(name, sprite, new Vector3(0, y), scale, order);
        SpriteRenderer r = go.GetComponent<SpriteRenderer>()!;
        r.tiledSize = new Vector2(sprite.size.x * 3, sprite.size.y);
        ScrollingStrip strip = go.AddComponent<ScrollingStrip>();
        strip.speed = speed;
        strip.tileWidth = sprite.size.x * scale;
    }

    private static GameObject MakePlayer()
    {
        var player = new GameObject("Player");
        player.transform.position = new Vector3(-3.55f, 0.1f);
        player.AddComponent<Hover>();
        MakeSprite("Broom", "Brooms/1_Normal", new Vector3(0.1f, -0.36f), 0.62f, 4, player.transform);
        MakeSprite("Witch", "Sprites/Characters/witch_1", new Vector3(0, 0.12f), 0.72f, 5, player.transform);
        return player;
    }

    private static GameObject MakeFlake()
    {
        var flake = new GameObject("Flake");
        flake.transform.position = new Vector3(2.9f, 0.05f);
        Hover sway = flake.AddComponent<Hover>();
        sway.height = 0.08f;
        sway.period = 5f;
        sway.tiltDegrees = 4f;
        sway.phase = 0.3f;
        int k = 0;
        float rowHeight = BallStep * 0.866f;
        for (int row = 0; row < FlakeRows.Length; row++)
        {
            int count = FlakeRows[row];
            float y = (FlakeRows.Length / 2 - row) * rowHeight;
            for (int i = 0; i < count; i++)
            {
                float x = (i - (count - 1) / 2f) * BallStep;
                string kind = FlakeKinds[k++ % FlakeKinds.Length];
                MakeSprite("ball_" + kind, "Sprites/Balls/ball_" + kind, new Vector3(x, y), BallScale, 2, flake.transform);
            }
        }
        return flake;
    }

    private static void MakeShots(Vector3 player, Vector3 flake)
    {
        string[] kinds = ["red", "blue", "yellow"];
        for (int i = 0; i < kinds.Length; i++)
        {
            GameObject shot = MakeSprite("Shot", "Sprites/Balls/ball_" + kinds[i], Vector3.zero, BallScale * 0.9f, 6);
            ShotFlight flight = shot.AddComponent<ShotFlight>();
            flight.from = player + new Vector3(1.0f, -0.3f);
            flight.to = flake + new Vector3(-1.9f, (i - 1) * 0.9f);
            flight.seconds = 1.2f;
            flight.delay = i * 0.4f;
        }
    }

    private static void MakeBurst(Vector3 at)
    {
        Sprite[] frames = Resources.LoadAll<Sprite>("BubbleExplode");
        if (frames.Length == 0)
            frames = [ShowcaseArt.Sprite("BubbleExplode/explode_0")];
        GameObject burst = MakeSprite("Burst", frames[0], at, 0.8f, 8);
        FrameCycle cycle = burst.AddComponent<FrameCycle>();
        cycle.frames = frames;
        cycle.rest = 0.7f;
    }

    private static GameObject MakeSprite(string name, string picture, Vector3 at, float scale, int order, Transform? parent = null) =>
        MakeSprite(name, ShowcaseArt.Sprite(picture), at, scale, order, parent);

    private static GameObject MakeSprite(string name, Sprite sprite, Vector3 at, float scale, int order, Transform? parent = null)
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
