using System.Collections;

namespace Broomflake.Game;

public sealed partial class Balls
{
    /// <summary>Offsets (row, column) searched for same-colour neighbours in every level.</summary>
    private static readonly (int dr, int dc)[] NearNeighbours =
        [(-1, -1), (-1, 0), (0, -1), (0, +1), (+1, -1), (+1, 0)];

    /// <summary>Offsets searched as well in hand-made levels: two rows up and down.</summary>
    private static readonly (int dr, int dc)[] FarNeighbours =
        [(-2, -1), (-2, 0), (-2, +1), (+2, -1), (+2, 0), (+2, +1)];

    private const int BOSS_GROUP_BATCH = 3;
    private const int GROUP_BATCH = 6;

    /// <summary>Last group key handed out; shared by all flakes, so one flake groups at a time.</summary>
    public static int lastSameColorKey;

    public static void ResetStatics() => lastSameColorKey = 0;

    private Dictionary<int, SameColorFlake>? _sameColorFlakeDic;
    private List<GameObject>? _blackBallList;

    /// <summary>The flake's groups by key; none until the group pass starts.</summary>
    public IReadOnlyDictionary<int, SameColorFlake>? sameColorFlakeDic => _sameColorFlakeDic;

    /// <summary>The flake's black balls, filled by the group pass; none while it has met none.</summary>
    public IReadOnlyList<GameObject>? blackBallList => _blackBallList;

    /// <summary>The group pass has finished.</summary>
    public bool makeSameColorFinishFlag { get; private set; }

    public void MakeSameColorDic() => StartCoroutine(makeSameColorDicCor());

    public void MakeRotatePullBall() => StartCoroutine(makeRotatePullBallCor());

    /// <summary>
    /// Works out the flake's same-colour groups once, from the balls' names: each ball joins or
    /// opens a group through the keyed neighbours it finds by name, merging groups it bridges.
    /// Spread over physics steps, a few balls per step.
    /// </summary>
    public IEnumerator makeSameColorDicCor()
    {
        _sameColorFlakeDic = new Dictionary<int, SameColorFlake>();
        lastSameColorKey = 0;
        makeSameColorFinishFlag = false;
        Dictionary<string, ball> byName = BallsByName();
        bool manual = LevelData.LevelMode == LevelModeEnum.ManualLevel;
        int batchSize = bossFlag ? BOSS_GROUP_BATCH : GROUP_BATCH;
        int batch = 0;
        var keyless = new List<ball>(12);

        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            ball? b = child.GetComponent<ball>();
            if (b is null || !FlakeBallName.TryParse(child.name, out FlakeBallName name))
                continue;
            BallColor color = ColorBallScript.GetBallColorWithString(name.colorWord);
            if (color == BallColor.black)
            {
                (_blackBallList ??= new List<GameObject>()).Add(child);
                b.setSameColorDicKey(ball.BLACK_BALL_KEY);
                continue;
            }
            if (b.getSameColorDicKey() != 0)
                continue;

            keyless.Clear();
            int myKey = JoinNeighbours(b, color, name, byName, NearNeighbours, keyless, 0);
            if (manual)
                myKey = JoinNeighbours(b, color, name, byName, FarNeighbours, keyless, myKey);
            if (myKey == 0)
            {
                myKey = ++lastSameColorKey;
                _sameColorFlakeDic[myKey] = new SameColorFlake(myKey, color, child);
                b.setSameColorDicKey(myKey);
            }
            foreach (ball n in keyless)
                addSameColorFlake(myKey, n.gameObject);

            if (++batch >= batchSize)
            {
                batch = 0;
                yield return new WaitForFixedUpdate();
            }
        }

        makeSameColorFinishFlag = true;
        yield return null;
    }

    /// <summary>
    /// Looks the neighbours up by name in offset order. The ball joins the first keyed neighbour's
    /// group and merges the groups of later ones (the smaller group, or the ball's own on a tie,
    /// goes into the other); keyless neighbours are collected. Returns the ball's key, 0 if none.
    /// </summary>
    private int JoinNeighbours(ball b, BallColor color, FlakeBallName name, Dictionary<string, ball> byName,
        (int dr, int dc)[] offsets, List<ball> keyless, int myKey)
    {
        foreach ((int dr, int dc) in offsets)
        {
            string neighbourName = FlakeBallName.Format(color, name.row + dr, name.col + dc, name.flake);
            if (!byName.TryGetValue(neighbourName, out ball? n))
                continue;
            int k = n.getSameColorDicKey();
            if (k == 0)
            {
                keyless.Add(n);
                continue;
            }
            // A group that burst while the pass ran is gone; its balls are no one to join.
            if (!_sameColorFlakeDic!.TryGetValue(k, out SameColorFlake? theirs))
                continue;
            if (myKey == 0)
            {
                b.setSameColorDicKey(k);
                theirs.Add(b.gameObject);
                myKey = k;
            }
            else if (k != myKey)
            {
                if (_sameColorFlakeDic[myKey].ballList.Count <= theirs.ballList.Count)
                {
                    mergeSameColorFlake(myKey, k);
                    myKey = k;
                }
                else
                {
                    mergeSameColorFlake(k, myKey);
                }
            }
        }
        return myKey;
    }

    /// <summary>The flake's balls by name, so that neighbours are lookups within this flake.</summary>
    private Dictionary<string, ball> BallsByName()
    {
        var byName = new Dictionary<string, ball>(transform.childCount, StringComparer.Ordinal);
        for (int i = 0; i < transform.childCount; i++)
        {
            GameObject child = transform.GetChild(i).gameObject;
            if (child.GetComponent<ball>() is ball b)
                byName.TryAdd(child.name, b);
        }
        return byName;
    }

    /// <summary>Adds a ball to an existing group unless it is in it already.</summary>
    public void addSameColorFlake(int addKey, GameObject obj)
    {
        if (_sameColorFlakeDic is null || !_sameColorFlakeDic.TryGetValue(addKey, out SameColorFlake? group))
            return;
        group.Add(obj);
    }

    /// <summary>Moves every ball of one group into another (keys included) and drops the first.</summary>
    public void mergeSameColorFlake(int from_key, int to_key)
    {
        if (_sameColorFlakeDic is null
            || !_sameColorFlakeDic.TryGetValue(from_key, out SameColorFlake? from)
            || !_sameColorFlakeDic.TryGetValue(to_key, out SameColorFlake? to))
            return;
        foreach (GameObject moved in from.ballList)
        {
            moved.GetComponent<ball>()?.setSameColorDicKey(to_key);
            to.Add(moved);
        }
        _sameColorFlakeDic.Remove(from_key);
    }

    /// <summary>
    /// Hand-made levels: once the groups are complete, every rotating ball gathers the balls it
    /// reaches as its children, and then they all start spinning.
    /// </summary>
    public IEnumerator makeRotatePullBallCor()
    {
        while (!makeSameColorFinishFlag)
            yield return new WaitForFixedUpdate();

        // Balls that leave for a rotating ball shift the later children forward, so some are not
        // visited; only rotating balls act at their visit, and they never leave the flake.
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponent<ball>()?.pullBallsAround(null);
        for (int i = 0; i < transform.childCount; i++)
        {
            ball? b = transform.GetChild(i).gameObject.GetComponent<ball>();
            if (b is not null && b.isRotate())
                b.makeRotate();
        }
        yield return null;
    }
}
