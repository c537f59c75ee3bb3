namespace Broomflake.Game;

public static partial class Globals
{
    /// <summary>Boss flakes drift slowly so the shield can be worked on.</summary>
    public static void setSlowSpeed() => SetSpeeds(-3.0f, -3.0f, -2.0f);

    /// <summary>Non-boss flakes of a hand-made level.</summary>
    public static void setNormalSpeed() => SetSpeeds(-5.0f, -5.0f, -3.0f);

    /// <summary>Applies a random level's speed class; any other value changes nothing.</summary>
    public static void setSpeed(SpeedEnum speed)
    {
        switch (speed)
        {
            case SpeedEnum.Slow:
                SetSpeeds(-2.0f, -2.0f, -1.0f);
                break;
            case SpeedEnum.Normal:
                SetSpeeds(-3.0f, -3.0f, -1.5f);
                break;
            case SpeedEnum.Fast:
                SetSpeeds(-4.0f, -4.0f, -2.0f);
                break;
        }
    }

    /// <summary>Label of a speed class for the level information panel; "" for anything else.</summary>
    public static string getSpeedEnumName(SpeedEnum speed) => speed switch
    {
        SpeedEnum.Slow => "SLOW",
        SpeedEnum.Normal => "NORMAL",
        SpeedEnum.Fast => "FAST",
        _ => "",
    };

    private static void SetSpeeds(float balls, float near, float far)
    {
        balls_speed = balls;
        near_bg_speed = near;
        far_bg_speed = far;
    }
}
