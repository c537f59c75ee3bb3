namespace Broomflake.Game;

/// <summary>Floats its object gently up and down and tilts it a little, as if riding the wind.</summary>
internal sealed class Hover : MonoBehaviour
{
    public float height = 0.12f;
    public float period = 2.4f;
    public float tiltDegrees = 3f;
    public float phase;

    private Vector3 _home;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update()
    {
        float a = (Time.time / period + phase) * 2 * Mathf.PI;
        transform.localPosition = _home + new Vector3(0, Mathf.Sin(a) * height, 0);
        transform.localEulerAngles = new Vector3(0, 0, Mathf.Cos(a) * tiltDegrees);
    }
}
