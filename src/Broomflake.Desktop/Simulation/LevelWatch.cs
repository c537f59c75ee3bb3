using System.Globalization;
using System.Text;
using System.Text.Json;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>
/// Follows every level played in the run, one play scene after another, and reports the last one:
/// its number and broom, its state, the stars it earned, the score it added and the balls burst.
/// Balls are counted on the flakes, which leave the scene at the finish line with their burst lists.
/// </summary>
public sealed class LevelWatch : IRunWatch
{
    private readonly Dictionary<Balls, int> _burstPerFlake = new(ReferenceEqualityComparer.Instance);
    private GamePlay? _play;
    private int _level;
    private string? _ownLevel;
    private BroomTypeEnum _broom;
    private int _scoreAtStart;
    private int _totalBallCount;

    /// <summary>The level being played or played last; null before the first.</summary>
    public LevelOutcome? Last { get; private set; }

    public void AfterFrame(EngineRuntime engine)
    {
        GamePlay? play = GamePlay.Instance;
        // A level left with the back key is gone by the frame's end; its controller still tells how it ended.
        bool gone = !Broomflake.Engine.Object.IsAlive(play);
        if (play is null || (gone && (!ReferenceEquals(play, _play) || Last?.State == play.GameStatus)))
            return;
        if (!ReferenceEquals(play, _play))
            Begin(play);
        CountBurst();
        GameState state = play.GameStatus;
        Last = new LevelOutcome(_level, _broom, state, state == GameState.Finished ? StarsEarned() : 0,
            PlayerPrefs.GetInt(GamePlay.SCORES_KEY, 0) - _scoreAtStart, _burstPerFlake.Values.Sum(), _totalBallCount, _ownLevel);
    }

    public void WriteJson(Utf8JsonWriter json)
    {
        if (Last is not LevelOutcome o)
            return;
        json.WriteNumber("level", o.Level);
        if (o.OwnLevel is string own)
            json.WriteString("ownLevel", own);
        json.WriteString("broom", o.Broom.ToString());
        json.WriteString("state", o.State.ToString());
        json.WriteNumber("stars", o.Stars);
        json.WriteNumber("scoreGained", o.ScoreGained);
        json.WriteNumber("burst", o.Burst);
        json.WriteNumber("totalBallCount", o.TotalBallCount);
    }

    public void WriteText(StringBuilder text)
    {
        if (Last is LevelOutcome o)
            text.Append(CultureInfo.InvariantCulture, $"{(o.OwnLevel is string own ? "own level " + own : "level " + o.Level)}, {o.Broom} broom: {o.State}, {o.Stars} star(s), {o.Burst} of {o.TotalBallCount} balls burst, score +{o.ScoreGained}; ");
    }

    private void Begin(GamePlay play)
    {
        _play = play;
        _level = LevelData.gCurrentLevel;
        _ownLevel = LevelData.Own?.Name;
        _broom = GamePlay.CurrentBroom;
        _scoreAtStart = PlayerPrefs.GetInt(GamePlay.SCORES_KEY, 0);
        _totalBallCount = 0;
        _burstPerFlake.Clear();
    }

    private void CountBurst()
    {
        Balls? flake = GameObject.Find("balls_" + LevelData.gCurrentFlake)?.GetComponent<Balls>();
        if (flake is null)
            return;
        // An own level's balls are its budget, over all its flakes.
        if (_burstPerFlake.Count == 0)
            _totalBallCount = _ownLevel is null ? flake.totalBallCount : LevelData.BudgetTotal;
        _burstPerFlake[flake] = flake.destroyedBallList.Count;
    }

    private static int StarsEarned() =>
        GamePlay.Star3OnFlag ? 3 : GamePlay.Star2OnFlag ? 2 : GamePlay.Star1OnFlag ? 1 : 0;
}
