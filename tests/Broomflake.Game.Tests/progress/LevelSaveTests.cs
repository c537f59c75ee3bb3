/*
 * Checks that List.Remove goes by the values of a LevelSave, so a record with other stars stays in
 * place.
 */
namespace Broomflake.Game.Tests.progress;

public sealed class LevelSaveTests
{
    [Fact]
    public void Entries_are_removed_from_a_list_by_value()
    {
        var list = new List<LevelSave> { new(1, false, 2), new(2, false, 0) };

        Assert.False(list.Remove(new LevelSave(1, false, 3)));
        Assert.True(list.Remove(new LevelSave(1, false, 2)));
        Assert.Equal([new LevelSave(2, false, 0)], list);
    }
}
