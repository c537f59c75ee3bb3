using System.Globalization;

namespace Broomflake.Game;

/// <summary>Writes the runner's hit points, damage per hit and speed at the top (or that it is paused), and how long the run lasted on the result panel.</summary>
public sealed class RunnerHud : MonoBehaviour
{
    public const string PAUSED_TEXT = "PAUSED     P: go on     Esc: leave";

    public PlayerScript? player;
    public RunnerKeys? keys;
    public GameObject? result;
    public Text? status;
    public Text? summary;

    /// <summary>Seconds of the run as a player lived them, whatever the game's speed.</summary>
    private float lasted;

    protected override void Update()
    {
        if (player is null)
            return;
        bool over = result is not null && result.activeSelf;
        bool paused = keys is { Paused: true };
        if (!over && !paused)
            lasted += Time.unscaledDeltaTime;
        if (status is not null)
            status.text = paused ? PAUSED_TEXT : string.Create(CultureInfo.InvariantCulture, $"HP {Math.Max(player._hp, 0)}   HIT -{player._hpDam}   SPEED x{Time.timeScale:0.00}");
        if (summary is not null)
            summary.text = string.Create(CultureInfo.InvariantCulture, $"You lasted {lasted:0.0} s");
    }
}
