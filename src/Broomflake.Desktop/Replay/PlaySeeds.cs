namespace Broomflake.Desktop.Replay;

/// <summary>
/// The seeds the play scenes' random numbers start from, one drawn for each level played. A run given a seed
/// plays its first level with it and draws the later ones from it, so a whole session replays the same; a run
/// without one draws each afresh.
/// </summary>
public sealed class PlaySeeds
{
    private readonly System.Random _draw;
    private int? _first;

    public PlaySeeds(int? seed)
    {
        _first = seed;
        _draw = seed is int s ? new System.Random(s) : new System.Random();
    }

    public int Next()
    {
        if (_first is int first)
        {
            _first = null;
            return first;
        }
        return _draw.Next();
    }
}
