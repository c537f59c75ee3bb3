namespace Broomflake.Game;

/// <summary>Removes its object on the 121st frame of play after it started.</summary>
public sealed class AutoDestroy : MonoBehaviour
{
    public const int LAST_FRAME = 120;

    public int destroyCount;

    protected override void Start() => destroyCount = 0;

    protected override void Update()
    {
        // Frames of play: a paused game keeps the effect until it runs on.
        if (GamePause.IsPaused)
            return;
        destroyCount++;
        if (destroyCount > LAST_FRAME)
            Destroy(gameObject);
    }

    /// <summary>Hides the object at once, for an animation event or a button.</summary>
    public void Hide() => gameObject.SetActive(false);
}
