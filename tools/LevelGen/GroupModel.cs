using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>
/// The flake's same-colour groups as the game forms them when a flake is laid out: balls are
/// visited row by row, each looks its neighbours up by colour word over fixed row/column offsets,
/// joins or merges their groups, and takes keyless neighbours in. Modelled here on cells so the
/// checker knows exactly which balls one hit bursts, quirks included.
/// </summary>
internal sealed class GroupModel
{
    private static readonly (int Row, int Column)[] NearOffsets = [(-1, -1), (-1, 0), (0, -1), (0, 1), (1, -1), (1, 0)];
    private static readonly (int Row, int Column)[] HandMadeOffsets = [(-2, -1), (-2, 0), (-2, 1), (2, -1), (2, 0), (2, 1)];
    private const int BLACK_KEY = 999;

    private readonly int[,] _keys;
    private readonly Dictionary<int, List<(int Row, int Column)>> _groups = [];

    public GroupModel(Flake flake, bool handMade)
    {
        _keys = new int[flake.Rows, flake.Columns];
        var offsets = handMade ? [.. NearOffsets, .. HandMadeOffsets] : NearOffsets;
        int lastKey = 0;
        foreach (var (row, column, code) in flake.Balls())
        {
            int colour = SearchColour(code);
            if (colour == (int)BallColor.black)
            {
                _keys[row, column] = BLACK_KEY;
                continue;
            }
            if (_keys[row, column] != 0)
            {
                continue;
            }
            bool found = false;
            int myKey = 0;
            var keyless = new List<(int, int)>();
            foreach (var (dr, dc) in offsets)
            {
                int r = row + dr, c = column + dc;
                if (!flake.Contains(r, c) || flake[r, c] == 0 || BallCodes.Word(flake[r, c]) != colour)
                {
                    continue;
                }
                int k = _keys[r, c];
                if (k == 0)
                {
                    keyless.Add((r, c));
                    continue;
                }
                found = true;
                if (myKey == 0)
                {
                    _keys[row, column] = k;
                    AddTo(k, (row, column));
                    myKey = k;
                }
                else if (k != myKey)
                {
                    if (_groups[myKey].Count <= _groups[k].Count)
                    {
                        Merge(myKey, k);
                        myKey = k;
                    }
                    else
                    {
                        Merge(k, myKey);
                    }
                }
            }
            if (!found)
            {
                myKey = ++lastKey;
                _groups[myKey] = [(row, column)];
                _keys[row, column] = myKey;
            }
            foreach (var ball in keyless)
            {
                AddTo(myKey, ball);
            }
        }
    }

    public IReadOnlyDictionary<int, List<(int Row, int Column)>> Groups => _groups;

    public int KeyOf(int row, int column) => _keys[row, column];

    /// <summary>Plain colours and their collider-less forms search their own word; special kinds search blue.</summary>
    private static int SearchColour(int code)
    {
        int word = BallCodes.Word(code);
        return word <= (int)BallColor.black ? word : (int)BallColor.blue;
    }

    private void AddTo(int key, (int, int) ball)
    {
        if (_groups.TryGetValue(key, out var list) && !list.Contains(ball))
        {
            list.Add(ball);
        }
    }

    private void Merge(int from, int to)
    {
        if (!_groups.TryGetValue(from, out var fromList) || !_groups.TryGetValue(to, out var toList))
        {
            return;
        }
        foreach (var ball in fromList)
        {
            _keys[ball.Row, ball.Column] = to;
            if (!toList.Contains(ball))
            {
                toList.Add(ball);
            }
        }
        _groups.Remove(from);
    }
}
