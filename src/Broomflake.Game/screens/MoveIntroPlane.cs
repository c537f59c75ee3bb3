namespace Broomflake.Game;

/// <summary>Rises one world unit a frame until it is just below STOP_Y, then stays.</summary>
public sealed class MoveIntroPlane : MonoBehaviour
{
    public const float STOP_Y = 35f;

    protected override void Update()
    {
        Vector3 p = transform.position;
        if (p.y + 1 < STOP_Y)
            transform.position = new Vector3(p.x, p.y + 1, p.z);
    }
}
