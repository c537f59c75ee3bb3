using System.Globalization;

namespace Broomflake.Game;

/// <summary>What each broom does: how fast its launchers refill, how many balls a shot makes, and what else it changes.</summary>
public static class BroomEffects
{
    /// <summary>Physics steps a launcher waits between its balls.</summary>
    public static CreateBallWaitEnum FireInterval(BroomTypeEnum broom) => broom switch
    {
        BroomTypeEnum.Fast or BroomTypeEnum.AllBall => CreateBallWaitEnum.FastSpeed,
        BroomTypeEnum.DoubleFast => CreateBallWaitEnum.DoubleFastSpeed,
        _ => CreateBallWaitEnum.NormalSpeed,
    };

    /// <summary>
    /// Physics steps from one launch to the next while fire is held: the fire interval, plus the
    /// launcher's step that makes the next ball once the interval has passed and the step the ball
    /// launches itself on.
    /// </summary>
    public static int LaunchPeriodSteps(BroomTypeEnum broom) => (int)FireInterval(broom) + Catapult.STEPS_AFTER_INTERVAL;

    /// <summary>Game seconds from one launch to the next while fire is held.</summary>
    public static float LaunchPeriodSeconds(BroomTypeEnum broom) => LaunchPeriodSteps(broom) * Time.fixedDeltaTime;

    /// <summary>Balls a shot makes: the main launcher and the extra ones the broom switches on.</summary>
    public static int ShotsPerFire(BroomTypeEnum broom) => broom switch
    {
        BroomTypeEnum.DualFire => 2,
        BroomTypeEnum.TripleFire => 3,
        _ => 1,
    };

    /// <summary>One short line of what the broom does, for the shop: what its shots are and how often they come.</summary>
    public static string Describe(BroomTypeEnum broom)
    {
        float seconds = LaunchPeriodSeconds(broom);
        string shots = broom switch
        {
            BroomTypeEnum.AllBall => "any-colour balls",
            BroomTypeEnum.Thunder => "thunder balls",
            BroomTypeEnum.Magnetic => "homing balls",
            _ => ShotsPerFire(broom) switch
            {
                1 => "a ball",
                int n => n.ToString(CultureInfo.InvariantCulture) + " balls",
            },
        };
        string looks = broom == BroomTypeEnum.Gold ? ", sparkly" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{shots} every {seconds:0.##} s{looks}");
    }
}
