namespace Broomflake.Game;

/// <summary>
/// The line that tells a first-time player how to run about. It shows until the character first
/// moves, and once it has, the stored "RunnerMoved" keeps it away for good.
/// </summary>
public sealed class RunnerHint : MonoBehaviour
{
    public const string STORED_KEY = "RunnerMoved";

    public PlayerScript? player;
    public GameObject? hint;

    private Vector3 start;

    protected override void Start()
    {
        bool seen = PlayerPrefs.GetInt(STORED_KEY, 0) == 1;
        hint?.SetActive(!seen);
        if (seen)
            enabled = false;
        else if (player is not null)
            start = player.transform.localPosition;
    }

    protected override void Update()
    {
        if (player is null || player.transform.localPosition == start)
            return;
        PlayerPrefs.SetInt(STORED_KEY, 1);
        PlayerPrefs.Save();
        hint?.SetActive(false);
        enabled = false;
    }
}
