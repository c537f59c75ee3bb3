using Broomflake.Game;

namespace Broomflake.LevelGen;

/// <summary>How a flake is played: where it starts, how fast it drifts, whether it has a shield.</summary>
internal sealed record PlaySetting(double StartX, double Speed, bool Boss, bool HandMade, Goal Goal)
{
    /// <summary>A boss level: starts at x = 30, slow preset, finished when the counted balls have burst.</summary>
    public static PlaySetting BossLevel => new(30, 3, Boss: true, HandMade: false, Goal.CountedBalls);

    /// <summary>A non-boss flake of a hand-made level: every budget ball must burst before the boss is due.</summary>
    public static PlaySetting HandMadeFlake => new(15, 5, Boss: false, HandMade: true, Goal.BudgetBalls);

    /// <summary>The boss flake of a hand-made level: done when no group is left.</summary>
    public static PlaySetting HandMadeBoss => new(15, 3, Boss: true, HandMade: true, Goal.AllGroups);
}

internal enum Goal
{
    /// <summary>Exactly the plain-colour balls have burst (a boss level's count).</summary>
    CountedBalls,
    /// <summary>Every plain and collider-less colour ball has burst (the HUD budget is at 0).</summary>
    BudgetBalls,
    /// <summary>Every same-colour group has burst.</summary>
    AllGroups,
}

/// <summary>
/// Plays a flake with the Normal broom: one straight shot at the player's height every
/// <c>period</c> seconds, at the target whose chance runs out first. A ball can be hit while it is
/// between <see cref="NEAR_X"/> (just before the character) and <see cref="FAR_X"/> (well inside
/// the shots' range), and only if no ball with a collider in its own or a neighbouring row stands
/// to its left. The shield is worked on without knowing which candidate is the defect ball: every
/// choice of defect is played, and the flake only passes when all of them are won.
/// </summary>
internal static class PlayCheck
{
    public const double NEAR_X = -5.0;
    public const double FAR_X = 8.0;
    private const double STEP = 0.02;
    private const int SHIELD_HITS = Globals.BOSS_SHIELD_DAMAGE_COUNT + 1;

    public static bool Wins(Flake flake, PlaySetting setting, double period)
    {
        var defects = flake.Balls().Where(b => BallCodes.IsDefect(b.Code)).Select(b => (b.Row, b.Column)).ToList();
        if (!setting.Boss)
        {
            return new Run(flake, setting, null).Play(period);
        }
        return defects.Count > 0 && defects.All(defect => new Run(flake, setting, defect).Play(period));
    }

    /// <summary>The longest time between shots with which the flake is still won, to a hundredth of a second.</summary>
    public static double SlowestWinningPeriod(Flake flake, PlaySetting setting)
    {
        double won = 0, lost = 3.0;
        while (lost - won > 0.01)
        {
            double period = (won + lost) / 2;
            if (Wins(flake, setting, period))
            {
                won = period;
            }
            else
            {
                lost = period;
            }
        }
        return won;
    }

    private sealed class Run
    {
        private readonly Flake _flake;
        private readonly PlaySetting _setting;
        private readonly (int Row, int Column)? _defect;
        private readonly GroupModel _groups;
        private readonly (int Row, int Column, int Code)[] _balls;
        private readonly List<(int Row, int Column)>[] _blockers;
        private readonly HashSet<int> _burstGroups = [];
        private readonly bool[,] _hidden;
        private readonly HashSet<(int, int)> _probed = [];
        private bool _shieldUp;
        private int _shieldHits;
        private int _burstNames;

        public Run(Flake flake, PlaySetting setting, (int, int)? defect)
        {
            _flake = flake;
            _setting = setting;
            _defect = defect;
            _groups = new GroupModel(flake, setting.HandMade);
            _hidden = new bool[flake.Rows, flake.Columns];
            _shieldUp = setting.Boss;
            _balls = [.. flake.Balls()];
            _blockers = _balls.Select(ball => _balls
                .Where(b => Math.Abs(b.Row - ball.Row) <= 1 && Flake.X(b.Row, b.Column) < Flake.X(ball.Row, ball.Column))
                .Select(b => (b.Row, b.Column)).ToList()).ToArray();
        }

        public bool Play(double period)
        {
            double readyAt = 0;
            double lastX = _balls.Max(b => Flake.X(b.Row, b.Column));
            for (double t = 0; FlakeX(t) + lastX >= NEAR_X; t += STEP)
            {
                if (Won())
                {
                    return true;
                }
                if (t < readyAt || Target(t) is not { } target)
                {
                    continue;
                }
                Hit(target);
                readyAt = t + period;
            }
            return Won();
        }

        private double FlakeX(double t) => _setting.StartX - _setting.Speed * t;

        private bool Won() => _setting.Goal switch
        {
            Goal.CountedBalls => _burstNames == _balls.Count(b => BallCodes.IsPlainColour(b.Code)),
            Goal.BudgetBalls => _balls.Where(b => BallCodes.Word(b.Code) <= (int)BallColor.violet)
                .All(b => _hidden[b.Row, b.Column]),
            _ => _groups.Groups.Keys.All(_burstGroups.Contains),
        };

        /// <summary>The hittable ball that has to be hit soonest: a group's ball or a shield candidate.</summary>
        private (int Row, int Column)? Target(double t)
        {
            (int, int)? best = null;
            double bestDeadline = double.MaxValue;
            for (int i = 0; i < _balls.Length; i++)
            {
                var (row, column, code) = _balls[i];
                if (!IsTarget(row, column, code) || !Hittable(i, t))
                {
                    continue;
                }
                double deadline = (FlakeX(0) + Flake.X(row, column) - NEAR_X) / _setting.Speed;
                if (deadline < bestDeadline)
                {
                    bestDeadline = deadline;
                    best = (row, column);
                }
            }
            return best;
        }

        private bool IsTarget(int row, int column, int code)
        {
            if (BallCodes.IsDefect(code))
            {
                return _shieldUp && (_shieldHits > 0 ? (row, column) == _defect : !_probed.Contains((row, column)));
            }
            return BallCodes.IsPlainColour(code) && !_burstGroups.Contains(_groups.KeyOf(row, column));
        }

        private bool Hittable(int ball, double t)
        {
            var (row, column, _) = _balls[ball];
            double x = FlakeX(t) + Flake.X(row, column);
            return x >= NEAR_X && x <= FAR_X && HasCollider(row, column)
                && !_blockers[ball].Any(b => HasCollider(b.Row, b.Column));
        }

        private bool HasCollider(int row, int column)
        {
            int code = _flake[row, column];
            return code != 0 && !_hidden[row, column] && !BallCodes.IsColliderLess(code)
                && !(BallCodes.IsBlack(code) && !_shieldUp);
        }

        private void Hit((int Row, int Column) ball)
        {
            if (!BallCodes.IsDefect(_flake[ball.Row, ball.Column]))
            {
                Burst(_groups.KeyOf(ball.Row, ball.Column));
                return;
            }
            _probed.Add(ball);
            if (ball == _defect && ++_shieldHits == SHIELD_HITS)
            {
                _shieldUp = false;
            }
        }

        private void Burst(int key)
        {
            _burstGroups.Add(key);
            foreach (var (row, column) in _groups.Groups[key])
            {
                if (!_hidden[row, column])
                {
                    _hidden[row, column] = true;
                    _burstNames++;
                }
            }
        }
    }
}
