namespace Broomflake.Game;

/// <summary>
/// The d-pad or the left stick moves the witch up and down, the d-pad at the arrow keys' steady speed
/// and the stick up to it, while no finger drags her. It keeps her within the heights from which her shots launch; when a
/// drag left her outside them, it only moves her back in.
/// </summary>
public sealed class PadSteering : MonoBehaviour
{
    /// <summary>Full speed of the witch, in picture heights per second.</summary>
    public const float HEIGHTS_PER_SECOND = 0.75f;

    /// <summary>How far inside the launch band she stops, in world units: its edges themselves do not launch.</summary>
    public const float BAND_INSET = 0.02f;

    protected override void Update()
    {
        float steer = GamepadControls.Steer;
        if (steer == 0 || GamePlay.Instance is not GamePlay play || play.GameStatus != GameState.Playing || Camera.main is not Camera cam)
            return;
        Player? witch = GetComponent<Player>();
        if (witch is null || witch.IsDragged)
            return;
        Vector3 p = transform.position;
        float to = p.y + steer * FullSpeed(cam) * Time.deltaTime;
        transform.position = new Vector3(p.x, HeldInBand(witch, p.y, to), p.z);
    }

    /// <summary>Full speed in world units per second.</summary>
    public static float FullSpeed(Camera cam) => HEIGHTS_PER_SECOND * 2 * cam.orthographicSize;

    private static float HeldInBand(Player witch, float from, float to)
    {
        if (!witch.TryGetLaunchBand(out float low, out float high))
            return to;
        float top = high - BAND_INSET, bottom = low + BAND_INSET;
        return to > from ? MathF.Min(to, MathF.Max(top, from)) : MathF.Max(to, MathF.Min(bottom, from));
    }
}
