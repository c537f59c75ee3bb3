/*
 * Checks how toggles in a group switch each other off, when change events fire and which toggles
 * the group counts. Row builds three toggles side by side, with A on, and writes each change into
 * Journal as the name with a plus or a minus. States gives the same row as digits, so 010 means
 * that only B is on.
 */
namespace Broomflake.Engine.Tests.UI;

public class ToggleTests
{
    private sealed class Row : IDisposable
    {
        public Row(bool allowSwitchOff)
        {
            Group = Stage.Canvas.gameObject.AddComponent<ToggleGroup>();
            Group.allowSwitchOff = allowSwitchOff;
            foreach (string name in new[] { "A", "B", "C" })
            {
                // The count before adding is the index of this toggle, which puts the boxes at x
                // 0, 100 and 200, where Tap expects them.
                Image box = Stage.Add<Image>(name, 100 * Toggles.Count, 0, 80, 80);
                Toggle t = box.gameObject.AddComponent<Toggle>();
                t.graphic = UiStage.Add<Image>("Check", box.transform, 10, 10, 60, 60);
                t.group = Group;
                t.onValueChanged.AddListener(on => Journal.Add(name + (on ? "+" : "-")));
                Toggles.Add(t);
            }
            // Set without an event, so the journal starts out empty.
            Toggles[0].SetIsOnWithoutNotify(true);
        }

        public UiStage Stage { get; } = new();
        public ToggleGroup Group { get; }
        public List<Toggle> Toggles { get; } = new();
        public List<string> Journal { get; } = new();

        public void Tap(int index) => Stage.Tap(new Vector2(100 * index + 40, 40));

        public string States => string.Concat(Toggles.Select(t => t.isOn ? "1" : "0"));

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// For taps 1, 2, 2 without switching off: B comes on and A goes off, C comes on and B goes
    /// off, and the last tap on C changes nothing. The toggle going off is reported before the one
    /// coming on.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1 }, "010", "A-,B+")]
    [InlineData(false, new[] { 0 }, "100", "")]        // the one on stays on
    [InlineData(false, new[] { 1, 2, 2 }, "001", "A-,B+,B-,C+")]
    [InlineData(true, new[] { 0 }, "000", "A-")]
    [InlineData(true, new[] { 1, 1 }, "000", "A-,B+,B-")]
    public void Taps_flip_toggles_and_the_group_keeps_at_most_one_on(bool allowSwitchOff, int[] taps, string states, string journal)
    {
        using var row = new Row(allowSwitchOff);
        foreach (int i in taps)
            row.Tap(i);

        Assert.Equal(states, row.States);
        Assert.Equal(journal, string.Join(",", row.Journal));
        // The check mark must be visible exactly when its toggle is on.
        Assert.Equal(row.Toggles.Select(t => t.isOn), row.Toggles.Select(t => t.graphic!.enabled));
    }

    [Fact]
    public void Setting_from_code_follows_the_group_and_skips_inactive_and_non_interactable_toggles()
    {
        using var row = new Row(allowSwitchOff: false);
        // The rule that one stays on holds for code as well as for taps.
        row.Toggles[0].isOn = false;
        Assert.Equal("100", row.States);

        row.Toggles[2].gameObject.SetActive(false);
        // An inactive toggle is outside the group's control, so it comes on without switching A
        // off.
        row.Toggles[2].isOn = true;
        Assert.Equal("101", row.States);
        Assert.Same(row.Toggles[0], row.Group.GetFirstActiveToggle());

        row.Toggles[1].interactable = false;
        row.Tap(1);
        Assert.Equal("101", row.States);
        // C is on but inactive, so the group leaves it out.
        Assert.Equal([row.Toggles[0]], row.Group.ActiveToggles());
    }
}
