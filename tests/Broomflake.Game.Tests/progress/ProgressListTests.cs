/*
 * Checks the rules of the static lists in Globals without a store: exact broom names, no second
 * copy, and uploads while signed in. A RecordingCloud takes the place of the cloud and counts the
 * calls that adding a broom makes.
 */
namespace Broomflake.Game.Tests.progress;

[Collection(ClassLevelStateCollection.Name)]
public sealed class ProgressListTests
{
    private readonly RecordingCloud _cloud = new();

    public ProgressListTests()
    {
        // The reset comes first, so that it cannot disturb the recorder set after it.
        GameReset.ResetAll();
        CloudProgress.Instance = _cloud;
    }

    [Fact]
    public void A_broom_is_owned_at_most_once()
    {
        Globals.AddItem("Fast");
        Globals.AddItem("Fast");

        Assert.Single(Globals.ItemList);
        Assert.Equal((BroomTypeEnum.Fast, 1), (Globals.ItemList[0].type, Globals.ItemList[0].count));
        Assert.True(Globals.HaveItem("Fast"));
    }

    /// <summary>
    /// Several of these would pass a plain Enum.Parse, which accepts numbers, comma lists and outer
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("fast")]
    [InlineData("Fast ")]
    [InlineData("2")]
    [InlineData("Fast, Gold")]
    [InlineData("")]
    public void Only_exact_broom_names_are_owned_or_added(string name)
    {
        Globals.ItemList.Add(new Item(BroomTypeEnum.Fast, 1));

        Assert.False(Globals.HaveItem(name));
        Assert.Throws<ArgumentException>(() => Globals.AddItem(name));
        Assert.Single(Globals.ItemList);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_new_broom_goes_to_the_cloud_only_while_signed_in(bool signedIn, int uploads)
    {
        Globals.GoogleLoginFlag = signedIn;

        Globals.AddItem("Thunder");
        // A repeat changes nothing, so it must not upload either: the signed-in count stays at 1.
        Globals.AddItem("Thunder");

        Assert.Equal(uploads, _cloud.ItemUploads);
        Assert.Equal(0, _cloud.LevelUploads);
    }

    [Fact]
    public void Level_queries_take_the_first_record_and_answer_0_or_false_without_one()
    {
        Assert.Equal(0, Globals.getLevelStarCount(1));
        Assert.False(Globals.haveLevelSave(1));

        // Level 1 is listed twice, with 2 and then 3 stars; the answer is 2, neither the best nor
        // the sum.
        Globals.LevelSaveList.AddRange([new LevelSave(2, false, 0), new LevelSave(1, false, 2), new LevelSave(1, false, 3)]);

        Assert.Equal(2, Globals.getLevelStarCount(1));
        Assert.True(Globals.haveLevelSave(2));
        Assert.False(Globals.haveLevelSave(3));
    }
}
