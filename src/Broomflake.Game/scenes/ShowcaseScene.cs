/*
 * Sets up a moving demonstration scene in one pass: Build calls a helper for each group, and the
 * attached components, such as Hover, ScrollingStrip and ShotFlight, hold the settings for its
 * motion. The camera comes before the last step, which looks it up through Camera.main, and the
 * player and flake come before the shots, burst and label, which are placed from their positions
 * as read during the build. Depth among the pictures comes from the sorting order, from -20 for
 * the far strip to 30 for the logo, so a new picture needs a number that fits between its
 * neighbours.
 */
namespace Broomflake.Game;

/// <summary>
/// A still-life of the game's art, shown until the real screens exist: the night sky and snowy
/// woods scrolling past, the witch on her broom firing at a flake of every kind of ball, a burst
/// where the shots land, the result stars and the five colour buttons; the mouse swings the view and
/// the keys fly a ghost.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Half the picture's height in world units: at 720 pixels a 128-pixel picture shows at its own size.</summary>
    public const float OrthographicSize = 2.8125f;

    private const float BallScale = 0.5f;
    private const float BallStep = 0.5f;

    /// <summary>
    /// Read row by row from the top, left to right, in the lengths given by FlakeRows: 4 + 5 + 6 +
    /// 7 + 6 + 5 + 4 = 37 names for 37 places. "center" has index 18, the fourth of seven in the
    /// middle row, which lands on the flake's own origin. Inserting or removing a name shifts all
    /// that follow it.
    /// </summary>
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

    /// <summary>
    /// Neighbouring rows differ by one ball, which offsets them by half a step and makes the
    /// hexagon pack closely. The odd number of rows keeps one of them on the middle line.
    /// </summary>
    private static readonly int[] FlakeRows = [4, 5, 6, 7, 6, 5, 4];

    public static void Build()
    {
        ShowcaseSounds.Build();
        MakeCamera();
        MakeStrip("Far", "Sprites/Background/far", y: 0, scale: 0.625f, speed: -0.25f, order: -20);
        MakeStrip("Near", "Sprites/Background/near", y: -OrthographicSize + 1f, scale: 0.5f, speed: -0.6f, order: -10);
        ScenePicture.Add("Logo", "Sprites/Background/logo", 0.42f, 30, at: new Vector3(0, 2.1f));
        GameObject player = MakePlayer();
        GameObject flake = MakeFlake();
        MakeShots(player.transform.position, flake.transform.position);
        MakeBurst(flake.transform.position + new Vector3(-1.75f, 0));
        MakeLabel(flake.transform.position);
        ShowcaseHud.Build();
        ShowcaseCameraHelpers.Build(Camera.main!, flake.transform);
    }

    private static void MakeCamera()
    {
        // Camera.main finds the camera by this tag, and Build relies on that for its last call.
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 0, -10);
        Camera cam = go.AddComponent<Camera>();
        cam.orthographicSize = OrthographicSize;
        cam.backgroundColor = new Color(0.08f, 0.07f, 0.22f);
    }

    private static void MakeStrip(string name, string picture, float y, float scale, float speed, int order)
    {
        Sprite sprite = Resources.LoadSpriteOrStandIn(picture);
        GameObject go = ScenePicture.Add(name, sprite, scale, order, at: new Vector3(0, y));
        SpriteRenderer r = go.GetComponent<SpriteRenderer>()!;
        // The tiled size is in the sprite's own units, before the object's scale, while tileWidth
        // below is one copy's width after scaling. A sprite 8 units wide at scale 0.625 gets a
        // tiled width of 24 and a tile width of 5.
        r.tiledSize = new Vector2(sprite.size.x * 3, sprite.size.y);
        ScrollingStrip strip = go.AddComponent<ScrollingStrip>();
        strip.speed = speed;
        strip.tileWidth = sprite.size.x * scale;
    }

    private static GameObject MakePlayer()
    {
        // The root carries the Hover and the two pictures are its children, so broom and witch
        // move as one; the witch's order 5 draws her over the broom's 4.
        var player = new GameObject("Player");
        player.transform.position = new Vector3(-3.55f, 0.1f);
        player.AddComponent<Hover>();
        ScenePicture.Add("Broom", "Brooms/1_Normal", 0.62f, 4, player.transform, new Vector3(0.1f, -0.36f));
        ScenePicture.Add("Witch", "Sprites/Characters/witch_1", 0.72f, 5, player.transform, new Vector3(0, 0.12f));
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
        // 0.866 is the height of an equilateral triangle with side 1, so balls in adjacent rows
        // are as far apart as balls within a row: 0.5 x 0.866 = 0.433.
        float rowHeight = BallStep * 0.866f;
        for (int row = 0; row < FlakeRows.Length; row++)
        {
            int count = FlakeRows[row];
            // The integer division gives 3 for seven rows, so y runs from 3 x 0.433 = 1.299 in the
            // first row through 0 to -1.299 in the last.
            float y = (FlakeRows.Length / 2 - row) * rowHeight;
            for (int i = 0; i < count; i++)
            {
                // Centres the row on x 0: four balls sit at -0.75, -0.25, 0.25 and 0.75, five at
                // -1 to 1.
                float x = (i - (count - 1) / 2f) * BallStep;
                string kind = FlakeKinds[k++ % FlakeKinds.Length];
                ScenePicture.Add("ball_" + kind, "Sprites/Balls/ball_" + kind, BallScale, 2, flake.transform, new Vector3(x, y));
            }
        }
        return flake;
    }

    private static void MakeShots(Vector3 player, Vector3 flake)
    {
        (string Kind, Color Glow)[] shots =
        [
            ("red", new Color(1f, 0.45f, 0.5f, 0.8f)),
            ("blue", new Color(0.45f, 0.7f, 1f, 0.8f)),
            ("yellow", new Color(1f, 0.9f, 0.4f, 0.8f)),
        ];
        for (int i = 0; i < shots.Length; i++)
        {
            GameObject shot = ScenePicture.Add("Shot", "Sprites/Balls/ball_" + shots[i].Kind, BallScale * 0.9f, 6);
            ShotFlight flight = shot.AddComponent<ShotFlight>();
            flight.from = player + new Vector3(1.0f, -0.3f);
            // The targets lie 0.9 below, level with and 0.9 above the flake's middle, 0.4 left of
            // its outermost ball centre at -1.5.
            flight.to = flake + new Vector3(-1.9f, (i - 1) * 0.9f);
            flight.seconds = 1.2f;
            // Delays of 0, 0.4 and 0.8 divide the 1.2 second flight into thirds, so the shots are
            // spaced out evenly.
            flight.delay = i * 0.4f;
            TrailRenderer trail = shot.AddComponent<TrailRenderer>();
            trail.time = 0.3f;
            trail.startWidth = 0.34f;
            trail.endWidth = 0f;
            trail.startColor = shots[i].Glow;
            // Keeps the glow's hue and drops only its alpha to 0, so the tail fades out without
            // changing colour.
            trail.endColor = new Color(shots[i].Glow.r, shots[i].Glow.g, shots[i].Glow.b, 0);
            trail.minVertexDistance = 0.05f;
        }
    }

    /// <summary>A burst of pale bubble frames where the shots land, with sparks flying off, over and over.</summary>
    private static void MakeBurst(Vector3 at)
    {
        var burst = new GameObject("Burst");
        burst.transform.position = at;
        ParticleSystem pops = burst.AddComponent<ParticleSystem>();
        // Equal to the flight time in MakeShots; change both together to keep bursts and shots in
        // the same rhythm.
        pops.main.duration = 1.2f;
        pops.main.startLifetime = new MinMaxCurve(0.45f, 0.7f);
        pops.main.startSpeed = new MinMaxCurve(0.2f, 0.9f);
        pops.main.startSize = new MinMaxCurve(0.45f, 0.8f);
        pops.main.startColor = new Color(0.75f, 0.9f, 1f);
        // With no steady rate, the particles come from the burst alone: five at the start of the
        // cycle.
        pops.emission.rateOverTime = 0f;
        pops.emission.SetBursts([new Burst(0, 5)]);
        pops.shape.radius = 0.25f;
        pops.sortingOrder = 8;
        foreach (Sprite frame in Resources.LoadAll<Sprite>("BubbleExplode"))
            pops.textureSheetAnimation.AddSprite(frame);
        // If no frames were loaded, the animation is switched off rather than left to run on an
        // empty list.
        pops.textureSheetAnimation.enabled = pops.textureSheetAnimation.spriteCount > 0;

        var sparkObject = new GameObject("Sparks");
        sparkObject.transform.SetParent(burst.transform, false);
        ParticleSystem sparks = sparkObject.AddComponent<ParticleSystem>();
        sparks.sprite = Resources.LoadSpriteOrStandIn("Sprites/UI/star_on");
        sparks.main.duration = 1.2f;
        sparks.main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
        sparks.main.startSpeed = new MinMaxCurve(1.2f, 2.6f);
        sparks.main.startSize = new MinMaxCurve(0.1f, 0.22f);
        sparks.main.gravityModifier = 0.25f;
        sparks.emission.rateOverTime = 0f;
        sparks.emission.SetBursts([new Burst(0, 18)]);
        sparks.colorOverLifetime.enabled = true;
        sparks.sizeOverLifetime.enabled = true;
        sparks.sizeOverLifetime.startMultiplier = 1f;
        sparks.sizeOverLifetime.endMultiplier = 0.3f;
        sparks.sortingOrder = 9;
    }

    /// <summary>A world-space label over the flake, as the level map writes its level numbers.</summary>
    private static void MakeLabel(Vector3 flake)
    {
        var label = new GameObject("FlakeLabel");
        label.transform.position = flake + new Vector3(0, 1.72f);
        TextMesh text = label.AddComponent<TextMesh>();
        text.text = "LEVEL 1";
        text.characterSize = 0.18f;
        text.fontSize = 14;
        text.anchor = TextAnchor.LowerCenter;
        text.color = new Color(1f, 0.95f, 0.75f);
        text.sortingOrder = 10;
    }
}
