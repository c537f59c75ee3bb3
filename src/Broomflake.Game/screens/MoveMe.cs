namespace Broomflake.Game;

/// <summary>Moves its object along its own axes while W (forward), S (back), A (left) and D (right) are held.</summary>
public sealed class MoveMe : MonoBehaviour
{
    public float speed = 1f;

    protected override void Update()
    {
        float step = speed * Time.deltaTime;
        if (Input.GetKey(KeyCode.W))
            transform.position += transform.forward * step;
        if (Input.GetKey(KeyCode.S))
            transform.position -= transform.forward * step;
        if (Input.GetKey(KeyCode.A))
            transform.position -= transform.right * step;
        if (Input.GetKey(KeyCode.D))
            transform.position += transform.right * step;
    }
}
