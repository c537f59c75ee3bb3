namespace Broomflake.Engine;

/// <summary>
/// The effects a frame moves on: an effect joins when it may have work (added, played, switched on)
/// and leaves when a frame finds it waiting, switched off or removed, so the many waiting effects
/// (every flake ball carries a burst and an appear animation) cost nothing. The list stays in the
/// order the effects were added, the order every frame has always moved them in.
/// </summary>
internal sealed class RunningEffects
{
    private readonly List<EffectComponent> _running = new(64);
    private long _added;
    private int _cursor = -1;

    public int Count => _running.Count;

    /// <summary>The place an effect takes in the frame's order.</summary>
    public long NextOrder() => _added++;

    public void Join(EffectComponent e)
    {
        if (e.Running)
            return;
        e.Running = true;
        int at = PlaceOf(e.Order);
        _running.Insert(at, e);
        // One joining behind the effect being moved now waits for the next frame, as it always did.
        if (at <= _cursor)
            _cursor++;
    }

    public void Advance(Clock clock, Logger log)
    {
        // An effect that joins during the pass ahead of the cursor is moved on in this same pass.
        for (_cursor = 0; _cursor < _running.Count; _cursor++)
        {
            EffectComponent e = _running[_cursor];
            if (e.IsRemoved || e.Idle || !e.isActiveAndEnabled)
            {
                e.Running = false;
                _running.RemoveAt(_cursor--);
                continue;
            }
            try
            {
                e.Advance(clock.DeltaTime);
            }
            catch (Exception ex)
            {
                // A broken effect is logged; the frame and the other effects go on.
                log.Error($"Effect {e.GetType().Name} on \"{e.gameObject.name}\" failed: {ex}");
            }
        }
        _cursor = -1;
    }

    private int PlaceOf(long order)
    {
        int low = 0;
        int high = _running.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_running[mid].Order < order)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }
}
