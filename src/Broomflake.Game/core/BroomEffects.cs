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

    /// <summary>Balls a shot makes: the main launcher and the extra ones the broom switches on.</summary>
    public static int ShotsPerFire(BroomTypeEnum broom) => broom switch
    {
        BroomTypeEnum.DualFire => 2,
        BroomTypeEnum.TripleFire => 3,
        _ => 1,
    };

    /// <summary>One line of what the broom does, for the shop.</summary>
    public static string Describe(BroomTypeEnum broom)
    {
        float seconds = (int)FireInterval(broom) * Time.fixedDeltaTime;
        string speed = string.Create(CultureInfo.InvariantCulture, $"a ball every {seconds:0.##} s");
        string extra = broom switch
        {
            BroomTypeEnum.DualFire => ", 2 at a time",
            BroomTypeEnum.TripleFire => ", 3 at a time",
            BroomTypeEnum.AllBall => ", bursts any colour",
            BroomTypeEnum.Thunder => ", thunder chains on",
            BroomTypeEnum.Magnetic => ", shots home in",
            BroomTypeEnum.Gold => ", the flake balls sparkle",
            _ => "",
        };
        return speed + extra;
    }
}
