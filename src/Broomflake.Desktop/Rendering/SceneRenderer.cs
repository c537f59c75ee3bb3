using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Rendering.Interface;
using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scene into the letterboxed picture: the main camera's
/// background and world (sprites), then the screen-space interface on top. Bars outside the
/// picture stay black.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontProvider _fonts;
    private readonly Scissor _scissor = new();
    private readonly SpriteLayer _sprites;
    private readonly CanvasLayer _canvases;

    public SceneRenderer(EngineRuntime engine)
    {
        _textures = new TextureCache(engine.Log);
        _fonts = new FontProvider(engine.Resources.Root, engine.Log);
        var texts = new TextDrawer(_fonts);
        _sprites = new SpriteLayer(_textures);
        _canvases = new CanvasLayer(_textures, texts, _scissor);
    }

    public void Draw(EngineRuntime engine, Letterbox box)
    {
        engine.Bind();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _scissor.Begin(box);
        if (Camera.main is Camera camera)
        {
            Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, camera.backgroundColor.ToRaylib());
            var view = new WorldView(camera.transform.position, camera.orthographicSize, box);
            _sprites.Draw(engine.World, view, box);
        }
        _canvases.Draw(engine.World, box);
        Scissor.End();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
