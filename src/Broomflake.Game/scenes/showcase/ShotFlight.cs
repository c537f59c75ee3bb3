namespace Broomflake.Game;

/// <summary>Flies a ball from the broom towards the flake and starts again, as a shot would.</summary>
internal sealed class ShotFlight : MonoBehaviour
{
    public Vector3 from;
    public Vector3 to;
    public float seconds = 1.1f;
    public float delay;

    protected override void Update()
    {
        float t = Mathf.Repeat(Time.time - delay, seconds) / seconds;
        transform.localPosition = Vector3.Lerp(from, to, t);
        transform.Rotate(0, 0, -360 * Time.deltaTime);
    }
}
