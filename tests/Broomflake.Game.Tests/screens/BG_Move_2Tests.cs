/*
 * Checks how the two background strips of a level scroll: they drift while the level is played,
 * stand still otherwise and jump from the left mark to the right one without a visible seam. The
 * first tests move a strip by stepping frames or by placing it past the mark; the last works from
 * sizes and marks alone, without moving anything.
 */
using Broomflake.Game.Tests.fixtures;

namespace Broomflake.Game.Tests.screens;

[Collection(ClassLevelStateCollection.Name)]
public sealed class BG_Move_2Tests
{
    public static TheoryData<string> Layers => new() { "BG_Far", "BG_Near" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_drifts_left_while_playing_and_comes_back_at_the_right_once_past_the_left_mark(string layer)
    {
        using var level = new PlayLevel(3);
        Transform strip = GameObject.Find(layer)!.transform;
        float before = strip.localPosition.x;
        // The speeds are signed, and drifting left means a negative one, so it is added below.
        float speed = layer == "BG_Near" ? Globals.near_bg_speed : Globals.far_bg_speed;

        level.Host.Step(30);
        // Thirty frames are half a second, hence half the speed.
        Assert.Equal(before + speed * 0.5f, strip.localPosition.x, 3);

        // Placed beyond the left mark, so the next frame has to bring the jump. It ends exactly on
        // the right mark, with no overshoot kept.
        strip.localPosition = new Vector3(-10.5f, strip.localPosition.y, strip.localPosition.z);
        level.Host.Step();
        Assert.Equal(BG_Move_2.RIGHT_X, strip.localPosition.x);
    }

    [Theory]
    [InlineData(GameState.Pause)]
    [InlineData(GameState.BlockedGame)]
    public void A_layer_stands_still_while_the_level_is_not_being_played(GameState state)
    {
        using var level = new PlayLevel(3);
        GamePlay.Instance!.GameStatus = state;
        Transform strip = GameObject.Find("BG_Near")!.transform;
        // Past the mark a playing strip would jump on the next frame, so staying put shows that
        // both the drift and the jump are held back.
        strip.localPosition = new Vector3(-10.5f, strip.localPosition.y, strip.localPosition.z);

        level.Host.Step(10);

        Assert.Equal(-10.5f, strip.localPosition.x);
    }

    /// <summary>
    /// Wherever a strip is between its two marks it covers the camera's whole view, and its jump is
    /// a whole number of its picture's repeats, so the picture is the same before and after.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void A_strip_covers_the_whole_picture_anywhere_between_its_marks_and_jumps_by_whole_repeats(string layer)
    {
        using var level = new PlayLevel(3);
        Camera camera = Camera.main!;
        // The orthographic size is half the view's height; times width over height it gives half
        // the width.
        float halfWidth = camera.orthographicSize * PlayLevel.WIDTH / PlayLevel.HEIGHT;
        float viewLeft = camera.transform.position.x - halfWidth, viewRight = camera.transform.position.x + halfWidth;
        float viewBottom = camera.transform.position.y - camera.orthographicSize;
        SpriteRenderer r = GameObject.Find(layer)!.GetComponent<SpriteRenderer>()!;
        Vector3 scale = r.transform.lossyScale;
        // Sizes are in the strip's own units, so the scale turns them into the world units of the
        // camera's view.
        float width = r.tiledSize!.Value.x * scale.x;
        float repeat = r.sprite!.size.x * scale.x;

        for (float x = BG_Move_2.LEFT_X; x <= BG_Move_2.RIGHT_X; x += 0.05f)
        {
            Assert.True(x - width / 2 <= viewLeft, $"{layer} leaves a gap on the left at x = {x}");
            Assert.True(x + width / 2 >= viewRight, $"{layer} leaves a gap on the right at x = {x}");
        }
        float repeats = BG_Move_2.PERIOD / repeat;
        // A period of 3 repeats shows the same picture after the jump, while 2.5 would shift it by
        // half a picture.
        Assert.Equal(MathF.Round(repeats), repeats, 3);
        Assert.True(r.transform.position.y - r.tiledSize.Value.y * scale.y / 2 <= viewBottom + 0.001f, $"{layer} does not reach the bottom");
    }
}
