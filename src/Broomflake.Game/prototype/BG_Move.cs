namespace Broomflake.Game;

/// <summary>The runner's near layer: it slides along its x axis and, once past the end of its pass, jumps back to the start of the next.</summary>
public sealed class BG_Move : MonoBehaviour
{
    public const float WRAP_BELOW_X = -2560f;
    public const float PASS_START_X = -1290f;

    public float _speed = 5f;

    protected override void Update()
    {
        transform.localPosition += transform.localRotation * Vector3.right * (_speed * Time.deltaTime);
        if (transform.localPosition.x < WRAP_BELOW_X)
            transform.localPosition = new Vector3(PASS_START_X, 0, 0);
    }
}
