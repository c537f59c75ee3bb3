namespace Broomflake.Game;

/// <summary>A creature that starts at height 0 and drifts upward in small random steps, every 11th frame of play, without end.</summary>
public sealed class MoveUpMonster : MonoBehaviour
{
    private const int FRAMES_BETWEEN_STEPS = 10;
    private const int STEP_DRAW_MAX = 99;
    private const float STEP_DIVISOR = 200f;

    public int updateCounter;

    protected override void Start()
    {
        updateCounter = 0;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, 0, p.z);
    }

    protected override void Update()
    {
        // It counts frames; a paused game holds it where it is.
        if (GamePause.IsPaused)
            return;
        updateCounter++;
        if (updateCounter <= FRAMES_BETWEEN_STEPS)
            return;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.x, p.y + Random.Range(1, STEP_DRAW_MAX + 1) / STEP_DIVISOR, p.z);
        updateCounter = 0;
    }
}
