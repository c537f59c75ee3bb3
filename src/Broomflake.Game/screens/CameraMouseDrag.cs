namespace Broomflake.Game;

/// <summary>
/// An orbit camera: dragging with the left mouse button swings it round its target (yaw without
/// limit, pitch between two stops), the wheel brings it nearer or farther, and a swing dies away
/// after the button is let go.
/// </summary>
public sealed class CameraMouseDrag : MonoBehaviour
{
    private const float DRAG_GAIN = 0.02f;
    private const float WHEEL_GAIN = 5f;
    private const float FULL_TURN = 360f;

    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float velocityX;
    public float velocityY;

    protected override void Start()
    {
        Vector3 angles = transform.eulerAngles;
        rotationYAxis = angles.y;
        // Angles come back between 0 and 360; a camera tilted a little down reads 350 and would
        // jump to the upper stop on its first frame, so the pitch is taken between -180 and 180.
        rotationXAxis = angles.x > FULL_TURN / 2 ? angles.x - FULL_TURN : angles.x;
    }

    protected override void LateUpdate()
    {
        if (target is null || !IsAlive(target))
            return;
        if (Input.GetMouseButton(0))
        {
            velocityX += xSpeed * Input.GetAxis("Mouse X") * distance * DRAG_GAIN;
            velocityY += ySpeed * Input.GetAxis("Mouse Y") * DRAG_GAIN;
        }
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        Quaternion rotation = Quaternion.Euler(rotationXAxis, rotationYAxis, 0);
        distance = Mathf.Clamp(distance - WHEEL_GAIN * Input.GetAxis("Mouse ScrollWheel"), distanceMin, distanceMax);
        transform.rotation = rotation;
        transform.position = target.position + rotation * new Vector3(0, 0, -distance);
        velocityX = Mathf.Lerp(velocityX, 0, Time.deltaTime * smoothTime);
        velocityY = Mathf.Lerp(velocityY, 0, Time.deltaTime * smoothTime);
    }

    /// <summary>An angle past a whole turn either way counts as 0; then it is held between the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -FULL_TURN)
            angle = 0;
        if (angle > FULL_TURN)
            angle = 0;
        return Mathf.Clamp(angle, min, max);
    }
}
