namespace Broomflake.Game;

/// <summary>Flies a ball from the broom towards the flake and starts again, as a shot would; its trail starts afresh and it sounds each time it is fired.</summary>
internal sealed class ShotFlight : MonoBehaviour
{
    public Vector3 from;
    public Vector3 to;
    public float seconds = 1.1f;
    public float delay;

    private float _last = float.MaxValue;

    protected override void Update()
    {
        float t = Mathf.Repeat(Time.time - delay, seconds) / seconds;
        if (t < _last)
        {
            GetComponent<TrailRenderer>()?.Clear();
            SoundMgr.Instance?.PlayShotBall();
        }
        _last = t;
        transform.localPosition = Vector3.Lerp(from, to, t);
        transform.Rotate(0, 0, -360 * Time.deltaTime);
    }
}
