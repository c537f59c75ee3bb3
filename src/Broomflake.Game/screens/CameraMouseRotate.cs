namespace Broomflake.Game;

/// <summary>
/// Circles a target sideways, always facing it. Moving the mouse right sends it left and moving it
/// left sends it right; it keeps going the last way it was sent.
/// </summary>
public sealed class CameraMouseRotate : MonoBehaviour
{
    public Transform? target;
    public float RotationSpeed = 1f;
    public bool mLeft = true;

    protected override void Update()
    {
        if (target is not null && IsAlive(target))
            transform.LookAt(target);
        float mouseX = Input.GetAxis("Mouse X");
        if (mouseX > 0)
            mLeft = true;
        else if (mouseX < 0)
            mLeft = false;
        Vector3 side = mLeft ? -transform.right : transform.right;
        transform.position += side * (RotationSpeed * Time.deltaTime);
    }
}
