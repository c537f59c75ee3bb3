using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scene into the letterboxed picture: the main camera's
/// background, sprites, then the screen-space interface on top. Bars outside the picture stay black.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly SpriteLayer _sprites;

    public SceneRenderer(Logger log)
    {
        _textures = new TextureCache(log);
        _sprites = new SpriteLayer(_textures);
    }

    public void Draw(EngineRuntime engine, Letterbox box)
    {
        engine.Bind();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        if (Camera.main is Camera camera)
        {
            Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, camera.backgroundColor.ToRaylib());
            var view = new WorldView(camera.transform.position, camera.orthographicSize, box);
            _sprites.Draw(engine.World, view, box);
        }
        Raylib.EndScissorMode();
    }

    public void Dispose() => _textures.Dispose();
}
