/*
 * Checks that WorldView, which places drawn things in the window, agrees with the engine's camera.
 * Each case compares both routes for several world points, with the camera moved and the window
 * wider or taller than the first case's.
 */
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Rendering;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Rendering;

public sealed class WorldViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1600, 720, 1.5f, -2f)]
    [InlineData(1280, 1024, -3f, 0.25f)]
    public void Things_are_drawn_where_the_engine_says_they_are_on_the_screen(int windowWidth, int windowHeight, float cameraX, float cameraY)
    {
        Letterbox box = Letterbox.Fit(windowWidth, windowHeight);
        // The camera's screen points are handed to box.ToWindow, so the engine's screen must have
        // the box's size.
        _host.Engine.ScreenWidth = box.Width;
        _host.Engine.ScreenHeight = box.Height;
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(cameraX, cameraY, -10);
        Camera camera = go.AddComponent<Camera>();
        camera.orthographicSize = 2.8125f;
        var view = new WorldView(go.transform.position, camera.orthographicSize, box);

        foreach (Vector3 world in new[] { new Vector3(0, 0), new Vector3(4.2f, -1.3f), new Vector3(-5, 2.8f) })
        {
            (float x, float y) = box.ToWindow(camera.WorldToScreenPoint(world));
            // The view goes from world to window in one call; it must match the two-step route to
            // three decimals.
            System.Numerics.Vector2 drawn = view.ToWindow(world);
            Assert.Equal(x, drawn.X, 3);
            Assert.Equal(y, drawn.Y, 3);
        }
    }
}
