namespace Broomflake.Game;

/// <summary>
/// The runner's world. Everything sits on a stage that shrinks the layout's pixels to hundredths of
/// a world unit, so the physics works on colliders of its usual size; all positions, speeds and
/// bounds below are in those pixels.
/// </summary>
public sealed class RunnerStage
{
    public const string STAGE_NAME = "Stage";
    public const string CHARACTER_NAME = "Fox";
    public const string NEAR_LAYER_NAME = "NearBG";
    public const string ENEMY_POOL_NAME = "EnemyPool";
    public const string CATCHER_NAME = "Catcher";
    public const string ENEMY_SET_NAME = "EnemySet";
    public const string HIT_EFFECT_NAME = "HitFlash";
    public const string HURT_STATE = "Hurt";

    public const float PIXEL = 0.01f;

    /// <summary>The middle of the character's rectangle, and the camera's aim.</summary>
    public static readonly Vector2 Middle = new((PlayerScript.MIN_X + PlayerScript.MAX_X) / 2, (PlayerScript.MIN_Y + PlayerScript.MAX_Y) / 2);

    /// <summary>The band at the top of the picture that the character never reaches, for the status line.</summary>
    public const float HudBand = 64f;

    /// <summary>Half the picture's height: the rectangle's, half the character's height beside it, and the status band.</summary>
    public const float HalfHeight = 310f + HudBand / 2;

    /// <summary>The middle of the picture: the rectangle's, raised by half the status band.</summary>
    public static readonly Vector2 PictureMiddle = Middle + new Vector2(0, HudBand / 2);

    public const float CHARACTER_SPEED = 420f;
    public const float LAYER_SPEED = -300f;
    public const float ENEMY_SPEED = -420f;
    public const float HIT_EFFECT_SECONDS = 0.3f;

    private const float CHARACTER_SIZE = 100f;
    private const float CHARACTER_RADIUS = 30f;
    private const float ENEMY_SIZE = 88f;
    private const float ENEMY_RADIUS = 32f;
    private static readonly float[] EnemySpacing = [0f, 280f, 560f];
    private static readonly Vector3 CharacterStart = new(-300, 0, 0);

    /// <summary>The near layer's parent sits so that the layer's whole pass, -1290 to -2560, covers the picture.</summary>
    private static readonly Vector3 NearLayerPlace = new(1942, -200, 0);
    private static readonly Vector3 CatcherPlace = new(-780, 0, 0);
    private static readonly Vector2 CatcherSize = new(120, 1000);

    private const int FAR_ORDER = -20;
    private const int NEAR_ORDER = -10;
    private const int ENEMY_ORDER = 5;
    private const int CHARACTER_ORDER = 10;
    private const int HIT_ORDER = 11;

    private RunnerStage(PlayerScript character, GameObject nearLayer, GameObject enemyPool)
    {
        Character = character;
        NearLayer = nearLayer;
        EnemyPool = enemyPool;
    }

    public PlayerScript Character { get; }
    public GameObject NearLayer { get; }
    public GameObject EnemyPool { get; }

    public static RunnerStage Build()
    {
        var stage = new GameObject(STAGE_NAME);
        stage.transform.localScale = new Vector3(PIXEL, PIXEL, 1);
        BuildCamera();
        BuildFarBackdrop(stage.transform);
        GameObject near = BuildNearLayer(stage.transform);
        var pool = new GameObject(ENEMY_POOL_NAME);
        pool.transform.SetParent(stage.transform, false);
        BuildCatcher(stage.transform);
        PlayerScript character = BuildCharacter(stage.transform);
        return new RunnerStage(character, near, pool);
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(PictureMiddle.x * PIXEL, PictureMiddle.y * PIXEL, -10);
        Camera cam = go.AddComponent<Camera>();
        cam.orthographicSize = HalfHeight * PIXEL;
        cam.backgroundColor = new Color(0.1f, 0.08f, 0.24f);
    }

    private static void BuildFarBackdrop(Transform stage)
    {
        Sprite sky = Resources.LoadSpriteOrStandIn("Sprites/Background/far");
        // As tall as the picture, whatever the picture's width.
        float height = 2 * HalfHeight;
        GameObject far = ScenePicture.Add("FarBG", sky, height / sky.size.y, FAR_ORDER, stage);
        far.transform.localPosition = new Vector3(PictureMiddle.x, PictureMiddle.y, 0);
    }

    private static GameObject BuildNearLayer(Transform stage)
    {
        var place = new GameObject("Near");
        place.transform.SetParent(stage, false);
        place.transform.localPosition = NearLayerPlace;
        Sprite hills = Resources.LoadSpriteOrStandIn("Sprites/Runner/hills");
        GameObject layer = ScenePicture.Add(NEAR_LAYER_NAME, hills, hills.pixelsPerUnit, NEAR_ORDER, place.transform);
        // Three copies side by side: one pass is one copy's width, so the jump back is not seen.
        layer.GetComponent<SpriteRenderer>()!.tiledSize = new Vector2(hills.size.x * 3, hills.size.y);
        layer.transform.localPosition = new Vector3(BG_Move.PASS_START_X, 0, 0);
        layer.AddComponent<BG_Move>()._speed = LAYER_SPEED;
        return layer;
    }

    private static void BuildCatcher(Transform stage)
    {
        var go = new GameObject(CATCHER_NAME);
        go.transform.SetParent(stage, false);
        go.transform.localPosition = CatcherPlace;
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        box.size = CatcherSize;
        box.isTrigger = true;
        Body(go);
        go.AddComponent<Delete>();
    }

    private static PlayerScript BuildCharacter(Transform stage)
    {
        var go = new GameObject(CHARACTER_NAME);
        go.transform.SetParent(stage, false);
        go.transform.localPosition = CharacterStart;
        ScenePicture.Add("Picture", "Sprites/Runner/fox", CHARACTER_SIZE, CHARACTER_ORDER, go.transform);
        CircleCollider2D trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = CHARACTER_RADIUS;
        trigger.isTrigger = true;
        Body(go);
        Animator anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = HurtController();
        PlayerScript player = go.AddComponent<PlayerScript>();
        player._speed = CHARACTER_SPEED;
        player._anim = anim;
        player._DamageEff = HitEffect();
        return player;
    }

    /// <summary>Running, and a short swell of the character on each hit.</summary>
    private static AnimatorController HurtController()
    {
        var controller = new AnimatorController("Fox");
        controller.AddParameter(PlayerScript.DAMAGE_TRIGGER, AnimatorControllerParameterType.Trigger);
        AnimatorState run = controller.AddState("Run");
        AnimatorState hurt = controller.AddState(HURT_STATE, new AnimationClip("hurt")
            .AddScaleKey(0f, new Vector3(1.25f, 0.8f, 1))
            .AddScaleKey(0.12f, new Vector3(0.9f, 1.15f, 1))
            .AddScaleKey(0.25f, Vector3.one));
        controller.AddAnyStateTransition(hurt).AddCondition(AnimatorConditionMode.If, 0, PlayerScript.DAMAGE_TRIGGER);
        hurt.AddTransition(run).hasExitTime = true;
        return controller;
    }

    private static Template HitEffect() => new(HIT_EFFECT_NAME, () =>
    {
        var go = new GameObject(HIT_EFFECT_NAME);
        ScenePicture.Add("Picture", "Sprites/Runner/hit", CHARACTER_SIZE * 1.2f, HIT_ORDER, go.transform);
        go.AddComponent<Effect_del>()._timerForDelLim = HIT_EFFECT_SECONDS;
        return go;
    });

    /// <summary>Three urchins in a row, each sent to a lane of its own when the set starts.</summary>
    public static Template EnemySet() => new(ENEMY_SET_NAME, () =>
    {
        var set = new GameObject(ENEMY_SET_NAME);
        Enemy enemy = set.AddComponent<Enemy>();
        enemy._speed = ENEMY_SPEED;
        Sprite urchin = Resources.LoadSpriteOrStandIn("Sprites/Runner/urchin");
        var members = new GameObject[EnemySpacing.Length];
        for (int i = 0; i < members.Length; i++)
        {
            var go = new GameObject("Urchin");
            go.transform.SetParent(set.transform, false);
            go.transform.localPosition = new Vector3(EnemySpacing[i], 0, 0);
            ScenePicture.Add("Picture", urchin, ENEMY_SIZE, ENEMY_ORDER, go.transform);
            CircleCollider2D trigger = go.AddComponent<CircleCollider2D>();
            trigger.radius = ENEMY_RADIUS;
            trigger.isTrigger = true;
            members[i] = go;
        }
        enemy._EnemySetObj = members;
        return set;
    });

    /// <summary>A body the physics moves with its transform, so it meets colliders that have none.</summary>
    private static void Body(GameObject go)
    {
        Rigidbody2D body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        body.isKinematic = true;
    }
}
