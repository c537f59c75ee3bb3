namespace Broomflake.Game;

/// <summary>Spins a rotating ball, and with it the cluster hanging under it, while the level is played.</summary>
public sealed class RotateBall : MonoBehaviour
{
    /// <summary>Degrees per second about the view axis.</summary>
    public float speed = 300f;

    public bool rotatingFlag { get; private set; }

    public void setRotate(bool flagValue) => rotatingFlag = flagValue;

    protected override void Update()
    {
        if (rotatingFlag && GamePlay.Instance?.GameStatus == GameState.Playing)
            transform.Rotate(0, 0, speed * Time.deltaTime);
    }
}
