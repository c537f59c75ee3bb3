namespace Broomflake.Game;

/// <summary>
/// The side runner's game master: every 10 s of real time the game runs 1.2 times faster and hits
/// cost one hit point more, up to the ninth time; each pass of the near layer lets one enemy set in;
/// at the end it shows the result panel and freezes the game until the restart button reopens it.
/// </summary>
public sealed class GM : MonoBehaviour
{
    public const string OBJECT_NAME = "GM";
    public const string SCENE_NAME = "1_play";

    public const float SPEED_UP = 1.2f;

    /// <summary>At this time scale or above there are no more speed-ups.</summary>
    public const float FASTEST = 5f;

    /// <summary>The layer passing left of this lets an enemy set in, once per pass ...</summary>
    public const float SPAWN_BELOW_X = -2460f;

    /// <summary>... and back right of this it may let the next one in.</summary>
    public const float REARM_ABOVE_X = -1300f;

    public Template? _enemySet;
    public GameObject? _nearBgObj;
    public GameObject? _PlayerObjPool;
    public bool _SpawnChk = true;
    public GameObject? _ResultUI;
    public float _TimerForLevel;
    public float _TimerForLevelLim = 10f;
    public PlayerScript? _PlayerSt;

    protected override void Update()
    {
        SpeedUp();
        Spawn();
    }

    private void SpeedUp()
    {
        _TimerForLevel += Time.deltaTime;
        if (!(_TimerForLevel > _TimerForLevelLim) || !(Time.timeScale < FASTEST))
            return;
        if (_PlayerSt is not null)
            _PlayerSt._hpDam += 1;
        Time.timeScale *= SPEED_UP;
        _TimerForLevelLim *= SPEED_UP;
        _TimerForLevel = 0;
    }

    private void Spawn()
    {
        if (_nearBgObj is null)
            return;
        float x = _nearBgObj.transform.localPosition.x;
        if (x < SPAWN_BELOW_X && _SpawnChk && _enemySet is not null && _PlayerObjPool is not null)
        {
            GameObject set = Instantiate(_enemySet, Vector3.zero, Quaternion.identity);
            set.transform.SetParent(_PlayerObjPool.transform);
            set.transform.localScale = Vector3.one;
            set.transform.localPosition = Vector3.zero;
            _SpawnChk = false;
        }
        if (x > REARM_ABOVE_X && !_SpawnChk)
            _SpawnChk = true;
    }

    /// <summary>Shows the result panel and freezes everything that runs on game time.</summary>
    public void GameOver()
    {
        _ResultUI?.SetActive(true);
        Time.timeScale = 0;
    }

    /// <summary>The restart button's: time runs again and the scene opens afresh.</summary>
    public void Regame()
    {
        Debug.Log("Click!!");
        Time.timeScale = 1;
        _ResultUI?.SetActive(false);
        SceneManager.LoadScene(SCENE_NAME);
    }
}
