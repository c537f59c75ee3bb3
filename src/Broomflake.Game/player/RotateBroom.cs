namespace Broomflake.Game;

/// <summary>
/// The launcher of the multi-launcher mode: a broom the player turns with the pointer, whose angle
/// picks the colour that may be fired. In every other mode it switches itself off on its first frame.
/// </summary>
public sealed class RotateBroom : MonoBehaviour
{
    /// <summary>A press farther than this many pixels from the broom does not turn it.</summary>
    private const float GRAB_RADIUS_PIXELS = 200f;

    private Camera? myCam;
    private Vector2 screenPos;
    private float angleOffset;

    protected override void Start() => myCam = Camera.main;

    protected override void Update()
    {
        if (GamePlay.CatapultMode != CatapultModeEnum.MultiCatapult)
            enabled = false;
        if (myCam is null)
            return;

        if (Input.GetMouseButtonDown(0))
        {
            Vector3 s = myCam.WorldToScreenPoint(transform.position);
            screenPos = new Vector2(s.x, s.y);
            Vector2 delta = PointerDelta();
            if (delta.magnitude > GRAB_RADIUS_PIXELS)
                return;
            Vector3 right = transform.right;
            angleOffset = (MathF.Atan2(right.y, right.x) - MathF.Atan2(delta.y, delta.x)) * Mathf.Rad2Deg;
        }

        if (Input.GetMouseButton(0))
        {
            Vector2 delta = PointerDelta();
            if (delta.magnitude > GRAB_RADIUS_PIXELS)
                return;
            float angle = MathF.Atan2(delta.y, delta.x) * Mathf.Rad2Deg + angleOffset;
            transform.rotation = Quaternion.Euler(0, 0, angle);
            if (ColorAtAngle(angle) is BallColor color)
                GamePlay.Instance!.MultiModeColor = color;
        }
    }

    private Vector2 PointerDelta()
    {
        Vector3 m = Input.mousePosition;
        return new Vector2(m.x, m.y) - screenPos;
    }

    /// <summary>The colour a broom angle (degrees) selects, or none on the bounds and outside the fan.</summary>
    public static BallColor? ColorAtAngle(float angle)
    {
        if (Between(angle, -10, 10) || Between(angle, -360, -350))
            return BallColor.blue;
        if (Between(angle, 10, 30) || Between(angle, -350, -330))
            return BallColor.red;
        if (Between(angle, 30, 45) || Between(angle, -330, -315))
            return BallColor.violet;
        if (Between(angle, -30, -10))
            return BallColor.green;
        if (Between(angle, -45, -30))
            return BallColor.yellow;
        return null;
    }

    private static bool Between(float value, float low, float high) => value > low && value < high;
}
