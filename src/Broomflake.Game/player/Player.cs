namespace Broomflake.Game;

/// <summary>
/// The character on her broom: dresses her and applies the broom when the level starts, lets one
/// finger drag her up and down, and loses the level when a flake ball reaches her.
/// </summary>
public sealed class Player : MonoBehaviour
{
    /// <summary>Intended upper limit of the drag range; the drag itself does not clamp.</summary>
    public const float PLAYER_DRAG_UP_BOUND = 6.4f;

    /// <summary>Intended lower limit of the drag range; the drag itself does not clamp.</summary>
    public const float PLAYER_DRAG_DOWN_BOUND = -3.4f;

    /// <summary>A drag must begin closer than this to the character's centre.</summary>
    public const float PLAYER_TOUCH_AREA_RADIUS = 5.0f;

    /// <summary>A drag must begin left of this x position.</summary>
    public const float PLAYER_AREA_X = -5.0f;

    /// <summary>Frames without the dragging finger after which the drag ends (on the next one).</summary>
    private const int DRAG_LOST_FRAMES = 3;

    private const float JUMP_FORCE = 300f;

    public GameObject? CatapultUp;
    public GameObject? CatapultDown;
    public GameObject? CatapultDual;

    /// <summary>Character pictures, by stored choice minus one.</summary>
    public Sprite[] playerSprites = [];

    private float offsetY;
    private bool playerMovingFlag;
    private int uncheckCount;
    private int touchFingerId = -1;

    /// <summary>A finger drags her now.</summary>
    public bool IsDragged => playerMovingFlag;

    protected override void Start()
    {
        setPlayer();
        setPlayerBroom();
    }

    public void setPlayer()
    {
        Transform? body = transform.Find("Body");
        if (body is null)
        {
            Debug.LogError("Player: the character has no \"Body\".");
            return;
        }
        SpriteRenderer? renderer = body.gameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null && playerSprites.Length > 0)
            renderer.sprite = playerSprites[ChosenCharacter() - 1];
        // Added after the sprite is set: the collider takes its outline from the sprite.
        PolygonCollider2D outline = body.gameObject.AddComponent<PolygonCollider2D>();
        outline.isTrigger = true;
    }

    /// <summary>The stored character choice, or the first character when it is missing or (noted) out of range.</summary>
    private int ChosenCharacter()
    {
        if (!PlayerPrefs.HasKey("Player"))
            return 1;
        int choice = PlayerPrefs.GetInt("Player", 0);
        if (choice >= 1 && choice <= playerSprites.Length)
            return choice;
        Debug.LogWarning($"Player: stored character choice {choice} is not one of 1 to {playerSprites.Length}; the first character is used.");
        return 1;
    }

    public void setPlayerBroom()
    {
        CatapultUp?.SetActive(false);
        CatapultDown?.SetActive(false);
        CatapultDual?.SetActive(false);

        BroomTypeEnum broom = GamePlay.CurrentBroom;
        Sprite[] brooms = Resources.LoadAll<Sprite>("Brooms");
        SpriteRenderer? broomRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        int index = (int)broom - 1;
        if (broomRenderer is not null && index >= 0 && index < brooms.Length)
            broomRenderer.sprite = brooms[index];

        Globals.CreateBallWaitCounter = BroomEffects.FireInterval(broom);
        int shots = BroomEffects.ShotsPerFire(broom);
        if (shots == 2)
            CatapultDual?.SetActive(true);
        if (shots == 3)
        {
            CatapultUp?.SetActive(true);
            CatapultDown?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (GamePlay.Instance is not GamePlay play || play.GameStatus != GameState.Playing)
            return;
        if (Input.touchCount > 0 && (playerMovingFlag ? FollowFinger() : BeginDrag()))
            return;
        if (uncheckCount >= DRAG_LOST_FRAMES)
        {
            touchFingerId = -1;
            playerMovingFlag = false;
        }
        else
        {
            uncheckCount++;
        }
    }

    /// <summary>Moves the character with the dragging finger; false when that finger is not on the screen.</summary>
    private bool FollowFinger()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch touch = Input.GetTouch(i);
            if (touch.fingerId != touchFingerId || (touch.phase != TouchPhase.Moved && touch.phase != TouchPhase.Stationary))
                continue;
            Vector3 p = transform.position;
            transform.position = new Vector3(p.x, ToWorld(touch).y + offsetY, p.z);
            return true;
        }
        return false;
    }

    /// <summary>Starts a drag with the first new touch near the character; false when there is none.</summary>
    private bool BeginDrag()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began)
                continue;
            Vector3 world = ToWorld(touch);
            if (world.x >= PLAYER_AREA_X || !checkTouchValid(world))
                continue;
            offsetY = transform.position.y - world.y;
            uncheckCount = 0;
            touchFingerId = touch.fingerId;
            playerMovingFlag = true;
            return true;
        }
        return false;
    }

    private static Vector3 ToWorld(Touch touch)
    {
        Camera? cam = Camera.main;
        return cam is null ? Vector3.zero : cam.ScreenToWorldPoint(new Vector3(touch.position.x, touch.position.y, 0));
    }

    public bool checkTouchValid(Vector3 mousePos)
    {
        Vector3 p = transform.position;
        return mousePos.x < PLAYER_AREA_X
            && Vector2.Distance(new Vector2(mousePos.x, mousePos.y), new Vector2(p.x, p.y)) < PLAYER_TOUCH_AREA_RADIUS;
    }

    /// <summary>
    /// The heights of her centre, strictly between low and high, from which the ball on every
    /// active launcher launches (a shot only leaves inside the field's aim band); false when no
    /// launcher is active.
    /// </summary>
    public bool TryGetLaunchBand(out float low, out float high)
    {
        low = float.NegativeInfinity;
        high = float.PositiveInfinity;
        Catapult[] launchers = GetComponentsInChildren<Catapult>();
        float y = transform.position.y;
        foreach (Catapult launcher in launchers)
        {
            float offset = launcher.transform.position.y - y;
            low = MathF.Max(low, ball.AIM_MIN_Y - offset);
            high = MathF.Min(high, ball.AIM_MAX_Y - offset);
        }
        return launchers.Length > 0 && low < high;
    }

    public void ShotButtonFunc() => GamePlay.ButtonFireOnFlag = true;

    public void JumpButtonFunc() => GetComponent<Rigidbody2D>()?.AddForce(Vector2.up * JUMP_FORCE);

    public override void OnTriggerEnter2D(Collider2D other) => LoseOnFlakeBall(other);

    public override void OnCollisionEnter2D(Collision2D collision) => LoseOnFlakeBall(collision.collider);

    private static void LoseOnFlakeBall(Collider2D other)
    {
        if (!other.gameObject.name.Contains("mon", StringComparison.Ordinal))
            return;
        if (GamePlay.Instance is GamePlay play && play.GameStatus == GameState.Playing)
            play.GameStatus = GameState.Lose;
    }
}
