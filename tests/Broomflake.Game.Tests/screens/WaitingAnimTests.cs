/*
 * Steps a headless game host frame by frame and compares the row of waiting bubbles with what its
 * change counter implies. One test opens the title scene through the shared stage; the other
 * builds a bare scene over an empty content folder, to see what appears when no burst picture can
 * be loaded. The class joins the collection for class-level state, since tests of one collection
 * do not run side by side.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

[Collection(ClassLevelStateCollection.Name)]
public sealed class WaitingAnimTests
{
    [Fact]
    public void The_bubbles_burst_one_by_one_every_half_second_and_all_come_back_on_the_ninth_step()
    {
        using var run = new ScreenStage().Open(TitleScene.Name);
        GameObject row = CanvasLookup.Find("WaitingAnum")!;
        WaitingAnim anim = row.GetComponent<WaitingAnim>()!;
        row.SetActive(true);
        string[] bursts = [.. Resources.LoadAll<Sprite>(WaitingAnim.BURST_FOLDER).Select(s => s.name)];

        Assert.True(run.Host.StepUntil(() => anim.changeCount == 1, 60));
        for (int step = 1; step <= 2 * (WaitingAnim.MAX_BUBBLES + 1); step++)
        {
            // The step that left changeCount at c burst bubble c - 2 and hid the ones before it;
            // the reset step (c = 1) showed all of them again; the last step (c = 0) burst the eighth.
            int c = anim.changeCount;
            Assert.Equal(step % (WaitingAnim.MAX_BUBBLES + 1), c);
            // At c = 1 this gives -1, an index no image has, so the checks below expect the whole
            // row back as plain bubbles.
            int burst = c == 0 ? WaitingAnim.MAX_BUBBLES - 1 : c - 2;
            for (int i = 0; i < WaitingAnim.MAX_BUBBLES; i++)
            {
                Image image = anim.Images[i];
                Assert.Equal(i >= burst, image.enabled);
                if (i == burst)
                    Assert.Contains(image.sprite!.name, bursts);
                else if (i > burst)
                    Assert.Equal("bubble", image.sprite!.name);
            }
            // Thirty frames are the half second between two changes, so the next pass must find
            // the counter exactly one further on.
            run.Host.Step(30);
        }
    }

    [Fact]
    public void Missing_burst_pictures_show_as_placeholders_logged_once_each()
    {
        string empty = Directory.CreateTempSubdirectory("broomflake-empty-content").FullName;
        try
        {
            // This test builds its own host instead of opening a ScreenStage, so it resets the
            // game itself first.
            GameReset.ResetAll();
            using var host = new HeadlessHost(contentRoot: empty);
            host.Register("waiting", () =>
            {
                var go = new GameObject("WaitingAnum");
                WaitingAnim anim = go.AddComponent<WaitingAnim>();
                anim.Images = [.. Enumerable.Range(0, WaitingAnim.MAX_BUBBLES).Select(i => new GameObject("Bubble" + i).AddComponent<Image>())];
            });
            host.Open("waiting");
            // Long enough for several changes, so a picture looked up and logged again at a later
            // change would push the line count below past MAX_BUBBLES.
            host.Step(120);

            WaitingAnim anim = GameObject.Find("WaitingAnum")!.GetComponent<WaitingAnim>()!;
            Assert.Equal(WaitingAnim.MAX_BUBBLES, anim.expSprites!.Length);
            Assert.All(anim.expSprites, s => Assert.True(s.texture.isStandIn));
            Assert.Equal(WaitingAnim.MAX_BUBBLES, host.Log.Lines.Count(l => l.Contains("BubbleExplode", StringComparison.Ordinal)));
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when its
            // content folder is deleted here.
            Directory.Delete(empty, recursive: true);
        }
    }
}
