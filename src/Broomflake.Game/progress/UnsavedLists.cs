namespace Broomflake.Game;

/// <summary>
/// The progress lists whose last write to the cloud failed, each with the write that sends it again
/// and when that is due. A list that is written whole again in the meantime needs no retry. Main
/// thread only.
/// </summary>
public sealed class UnsavedLists
{
    /// <summary>Seconds (unscaled) between tries of a failed write.</summary>
    public const float RETRY_SECONDS = 10f;

    private readonly Dictionary<string, (Action Retry, float Due)> _failed = new(StringComparer.Ordinal);

    public bool Any => _failed.Count > 0;

    public void Failed(string list, Action retry, float now) => _failed[list] = (retry, now + RETRY_SECONDS);

    public void Saved(string list) => _failed.Remove(list);

    /// <summary>Sends again every list whose retry is due; each answers as a new write.</summary>
    public void RetryDue(float now)
    {
        foreach (var (list, (retry, due)) in _failed.ToList())
        {
            if (due > now)
                continue;
            _failed.Remove(list);
            retry();
        }
    }
}
