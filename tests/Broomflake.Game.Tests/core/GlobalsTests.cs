/*
 * Checks the speed presets and speed names in Globals, and that GameReset.ResetAll brings the
 * static settings of Globals and LevelData back to their starting values. No scene is needed,
 * since the tests call static members and read static fields directly. The constructor resets that
 * state before each case, and the collection is shared with the other tests that touch it.
 */
namespace Broomflake.Game.Tests.core;

[Collection(ClassLevelStateCollection.Name)]
public sealed class GlobalsTests
{
    public GlobalsTests() => GameReset.ResetAll();

    /// <summary>
    /// Case matters in the preset names: lower-case ones stand for the methods without a parameter,
    /// capitalised ones for SpeedEnum values. The two sets differ, so "slow" gives flakes -3 while
    /// "Slow" gives -2.
    /// </summary>
    public static TheoryData<string, float, float, float> Presets => new()
    {
        // preset, flake, near background, far background
        { "slow", -3.0f, -3.0f, -2.0f },
        { "normal", -5.0f, -5.0f, -3.0f },
        { "Slow", -2.0f, -2.0f, -1.0f },
        { "Normal", -3.0f, -3.0f, -1.5f },
        { "Fast", -4.0f, -4.0f, -2.0f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Speed_presets_set_flake_and_both_background_speeds(string preset, float balls, float near, float far)
    {
        // No preset uses 99, so a speed that a preset fails to set shows up in the comparison.
        Globals.balls_speed = Globals.near_bg_speed = Globals.far_bg_speed = 99f;

        switch (preset)
        {
            case "slow": Globals.setSlowSpeed(); break;
            case "normal": Globals.setNormalSpeed(); break;
            default: Globals.setSpeed(Enum.Parse<SpeedEnum>(preset)); break;
        }

        Assert.Equal((balls, near, far), (Globals.balls_speed, Globals.near_bg_speed, Globals.far_bg_speed));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void SetSpeed_outside_the_speed_classes_changes_nothing(int value)
    {
        // Starts from Fast, which differs from the reset speeds of -5, -5 and -3, so falling back
        // to those would be noticed as well.
        Globals.setSpeed(SpeedEnum.Fast);

        Globals.setSpeed((SpeedEnum)value);

        Assert.Equal((-4.0f, -4.0f, -2.0f), (Globals.balls_speed, Globals.near_bg_speed, Globals.far_bg_speed));
    }

    /// <summary>
    /// Values outside 1 to 3 give an empty name instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(1, "SLOW")]
    [InlineData(2, "NORMAL")]
    [InlineData(3, "FAST")]
    [InlineData(0, "")]
    [InlineData(4, "")]
    public void Speed_class_names(int value, string name) =>
        Assert.Equal(name, Globals.getSpeedEnumName((SpeedEnum)value));

    [Fact]
    public void ResetAll_restores_every_setting_that_play_changes()
    {
        // Every setting is first moved off its starting value, or the checks after the reset would
        // prove nothing. A new setting needs a line in both halves to be covered.
        Globals.CreateBallWaitCounter = CreateBallWaitEnum.DoubleFastSpeed;
        Globals.ItemList.Add(new Item(BroomTypeEnum.Fast, 1));
        Globals.LevelSaveList.Add(new LevelSave(1, false, 3));
        Globals.setSpeed(SpeedEnum.Fast);
        Globals.GoogleLoginFlag = Globals.bossReplayFlag = Globals.OpenBroomShopFlag = true;
        Globals.getInitLevelDataFlag = Globals.getInitItemDataFlag = true;
        Globals.FBUser = Globals.LoginSprite = new object();
        LevelData.gCurrentLevel = 30;
        LevelData.LevelMode = LevelModeEnum.ManualLevel;
        LevelData.gCurrentFlake = LevelData.gTotalFlakes = LevelData.gCurrentLevelStars = 3;
        LevelData.SetBallCounts(1, 2, 3, 4, 5);
        // An empty map, not null, so that the null check below tells a dropped map from one that
        // was merely left empty.
        LevelData.BallFlakeMapDic = [];
        LevelData.colors = LevelData.star1 = LevelData.star2 = LevelData.star3 = LevelData.repeatFlake = 1;

        GameReset.ResetAll();

        Assert.Equal(CreateBallWaitEnum.NormalSpeed, Globals.CreateBallWaitCounter);
        Assert.Empty(Globals.ItemList);
        Assert.Empty(Globals.LevelSaveList);
        // These are the speeds that setNormalSpeed sets.
        Assert.Equal((-5.0f, -5.0f, -3.0f), (Globals.balls_speed, Globals.near_bg_speed, Globals.far_bg_speed));
        Assert.False(Globals.GoogleLoginFlag || Globals.bossReplayFlag || Globals.OpenBroomShopFlag
            || Globals.getInitLevelDataFlag || Globals.getInitItemDataFlag);
        Assert.Null(Globals.FBUser);
        Assert.Null(Globals.LoginSprite);
        Assert.Equal(1, LevelData.gCurrentLevel);
        Assert.Equal((LevelModeEnum)0, LevelData.LevelMode);
        Assert.Equal((0, 0, 0), (LevelData.gCurrentFlake, LevelData.gTotalFlakes, LevelData.gCurrentLevelStars));
        Assert.Equal((0, 0, 0, 0, 0), (LevelData.blueColorCount, LevelData.redColorCount,
            LevelData.yellowColorCount, LevelData.greenColorCount, LevelData.violetColorCount));
        Assert.Null(LevelData.BallFlakeMapDic);
        Assert.Equal((0, 0, 0, 0, 0), (LevelData.colors, LevelData.star1, LevelData.star2, LevelData.star3,
            LevelData.repeatFlake));
    }
}
