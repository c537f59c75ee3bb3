/*
 * Drives the showcase's camera, wisp and ghost with simulated mouse and keys and checks how they
 * move. The constructor opens the scene, sets the mouse and runs one frame; xUnit builds a new
 * instance for each test case, so no case inherits another's mouse or camera. MoveMouse turns
 * relative moves into the absolute positions the host takes, and the tests then read the
 * components and their transforms.
 */
namespace Broomflake.Game.Tests.screens;

/// <summary>The showcase's mouse and key toys: the orbit camera, the circling wisp and the ghost flown with W, A, S, D.</summary>
[Collection(ClassLevelStateCollection.Name)]
public sealed class CameraHelpersTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly HeadlessHost _host;
    /// <summary>
    /// Holds the last position sent to the host, so successive calls to MoveMouse continue from
    /// where the mouse is.
    /// </summary>
    private Vector2 _mouse = new(640, 360);

    public CameraHelpersTests()
    {
        GameReset.ResetAll();
        _host = new HeadlessHost(seed: 3);
        GameScenes.RegisterAll(_host.Engine.Scenes);
        _host.Open(GameScenes.Showcase);
        _host.Devices.SetMousePosition(_mouse);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static CameraMouseDrag Orbit => Camera.main!.GetComponent<CameraMouseDrag>()!;

    /// <summary>Moves the mouse by the given pixels in each of the frames, the left button held or not.</summary>
    private void MoveMouse(float dx, float dy, int frames, bool held)
    {
        // The button keeps this state after the method returns, so a drag lasts until a later call
        // lets go.
        _host.Devices.SetMouseButton(0, held);
        for (int i = 0; i < frames; i++)
        {
            _mouse += new Vector2(dx, dy);
            _host.Devices.SetMousePosition(_mouse);
            _host.Step();
        }
    }

    /// <summary>
    /// The camera starts at distance 5: one notch gives 5 - 0.5 = 4.5, and two back give 6. Two
    /// hundred notches would give -95 or 105, so those cases end at the stops 0.5 and 15.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.5f)]
    [InlineData(-2f, 6f)]
    [InlineData(-200f, 15f)]
    [InlineData(200f, 0.5f)]
    public void The_wheel_brings_the_camera_half_a_unit_nearer_a_notch_between_its_stops(float notches, float distance)
    {
        _host.Devices.AddScroll(notches);
        _host.Step();

        Assert.Equal(distance, Orbit.distance, 0.001f);
        Vector3 centre = GameObject.Find(ShowcaseCameraHelpers.ORBIT_CENTRE_NAME)!.transform.position;
        // Measured in the scene as well, since the field alone would not show that the camera has
        // moved.
        Assert.Equal(distance, Vector3.Distance(centre, Camera.main!.transform.position), 0.001f);
    }

    /// <summary>
    /// Moving the mouse up lowers the tilt and moving it down raises it. Thirty frames of 40 pixels
    /// make 1200, far more than is needed to reach a stop.
    /// </summary>
    [Theory]
    [InlineData(40f, -20f)]
    [InlineData(-40f, 80f)]
    public void Dragging_up_or_down_tilts_the_camera_to_its_stop_and_no_further(float pixelsUpPerFrame, float stop)
    {
        MoveMouse(0, pixelsUpPerFrame, frames: 30, held: true);

        Assert.Equal(stop, Orbit.rotationXAxis, 0.001f);
        // The camera looks down from above at the upper stop, up from below at the lower one.
        Assert.Equal(MathF.Sign(stop), MathF.Sign(Camera.main!.transform.position.y));
    }

    [Fact]
    public void Let_go_the_swing_goes_on_and_slows_by_twice_the_frame_time_each_frame()
    {
        MoveMouse(12, 0, frames: 5, held: true);
        // One frame with the button up and the mouse still, so the speed read next belongs to the
        // free swing and not to the drag.
        MoveMouse(0, 0, frames: 1, held: false);
        float speed = Orbit.velocityX, yaw = Orbit.rotationYAxis;
        Assert.True(speed > 0);

        _host.Step();

        Assert.Equal(speed * (1 - FRAME * 2), Orbit.velocityX, 0.0001f);
        // The yaw grows by the speed from before this frame's slowing, so the turn comes first and
        // the slowing after it.
        Assert.Equal(yaw + speed, Orbit.rotationYAxis, 0.001f);
        _host.Step(600);
        // Each frame keeps 1 - 2/60, about 0.967, of the speed. After 600 frames roughly a
        // billionth is left, and it must not have turned negative.
        Assert.InRange(Orbit.velocityX, 0, speed * 0.001f);
    }

    /// <summary>
    /// Both tilts lie between the stops -20 and 80. Euler angles are commonly read back as 0 to
    /// 360, where -10 becomes 350 and would be cut to 80, so the negative case matters.
    /// </summary>
    [Theory]
    [InlineData(-10f, 30f)]
    [InlineData(15f, 300f)]
    public void An_orbit_camera_set_at_a_tilt_keeps_it_instead_of_jumping_to_a_stop(float pitch, float yaw)
    {
        var rig = new GameObject("Rig");
        rig.transform.rotation = Quaternion.Euler(pitch, yaw, 0);
        CameraMouseDrag orbit = rig.AddComponent<CameraMouseDrag>();
        orbit.target = GameObject.Find(ShowcaseCameraHelpers.ORBIT_CENTRE_NAME)!.transform;
        _host.Step();

        Assert.Equal(pitch, orbit.rotationXAxis, 0.01f);
        Assert.Equal(yaw, orbit.rotationYAxis, 0.01f);
    }

    [Fact]
    public void Without_a_target_the_orbit_camera_stays_where_it_is()
    {
        Orbit.target = null;
        Vector3 at = Camera.main!.transform.position;

        MoveMouse(20, 20, frames: 10, held: true);
        _host.Devices.AddScroll(3);
        _host.Step();

        Assert.Equal(at, Camera.main!.transform.position);
        // The drag must not be stored up either, or the camera would swing as soon as it got a
        // target.
        Assert.Equal((0f, 0f), (Orbit.velocityX, Orbit.velocityY));
    }

    /// <summary>
    /// Opposite keys cancel out, and W with D gives full speed on both axes, so a diagonal flight
    /// is faster than a straight one.
    /// </summary>
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("D", 1f, 0f)]
    [InlineData("WS", 0f, 0f)]
    [InlineData("AD", 0f, 0f)]
    [InlineData("WD", 1f, 1f)]
    public void The_ghost_flies_with_the_keys_and_two_opposite_keys_keep_it_in_place(string keys, float right, float up)
    {
        Transform ghost = GameObject.Find(ShowcaseCameraHelpers.GHOST_NAME)!.transform;
        Vector3 start = ghost.position;
        foreach (char k in keys)
            _host.Key(Enum.Parse<KeyCode>(k.ToString()), true);
        // Sixty frames are one second, so the distance flown equals the speed.
        _host.Step(60);

        float speed = ghost.GetComponent<MoveMe>()!.speed;
        Assert.Equal(start.x + right * speed, ghost.position.x, 0.01f);
        Assert.Equal(start.y + up * speed, ghost.position.y, 0.01f);
    }

    [Fact]
    public void The_wisp_circles_the_way_the_mouse_last_sent_it_and_keeps_facing_the_flake()
    {
        Transform wisp = GameObject.Find(ShowcaseCameraHelpers.WISP_NAME)!.transform;
        CameraMouseRotate circling = wisp.GetComponent<CameraMouseRotate>()!;

        float x = wisp.position.x;
        _host.Step(10);
        Assert.True(wisp.position.x < x, "it starts going left");

        // A single frame of movement turns the wisp; the ten frames after it have a still mouse,
        // which shows that the direction is remembered.
        MoveMouse(-5, 0, frames: 1, held: false);
        Assert.False(circling.mLeft);
        x = wisp.position.x;
        _host.Step(10);
        Assert.True(wisp.position.x > x, "a move to the left sends it right, and it keeps going");

        Vector3 toFlake = (circling.target!.position - wisp.position).normalized;
        // Both vectors have length 1, so their dot product is 1 when they point the same way; the
        // tolerance allows about 8 degrees.
        Assert.Equal(1f, Vector3.Dot(toFlake, wisp.forward), 0.01f);
    }
}
