using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Broomflake.Desktop.Rendering.Interface;
using Raylib_cs;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scene into the letterboxed picture, back to front: the main
/// camera's background, full-screen video, sprites, particles, trails, world text, then the
/// screen-space interface, then the labels of the game's GUI pass. Bars outside the picture stay black.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontProvider _fonts;
    private readonly Scissor _scissor = new();
    private readonly VideoLayer _video;
    private readonly SpriteLayer _sprites;
    private readonly ParticleLayer _particles;
    private readonly TrailLayer _trails = new();
    private readonly WorldTextLayer _worldTexts;
    private readonly CanvasLayer _canvases;
    private readonly DiagnosticsLayer _diagnostics;
    private readonly GuiLayer _gui;
    private readonly ResourceStore _resources;
    private double _sceneOpenedAt = double.NaN;

    public SceneRenderer(EngineRuntime engine)
    {
        _textures = new TextureCache(engine.Log);
        // The pictures the game loads are decoded while it goes on, before they are drawn.
        _resources = engine.Resources;
        // One loaded for a coming scene while a new one is built is that new scene's to keep.
        _resources.PictureHandedOut = (picture, ahead) => _textures.ReadAhead(picture, forOpeningScene: ahead && engine.Clock.UnscaledLevelLoadTime != _sceneOpenedAt);
        foreach (var (picture, ahead) in _resources.LoadedPictures)
            _textures.ReadAhead(picture, forOpeningScene: ahead);
        _fonts = new FontProvider(engine.Resources.Root, engine.Log);
        var texts = new TextDrawer(_fonts);
        _video = new VideoLayer(_textures);
        _sprites = new SpriteLayer(_textures);
        _particles = new ParticleLayer(_textures);
        _worldTexts = new WorldTextLayer(texts);
        _canvases = new CanvasLayer(_textures, texts, _scissor);
        _diagnostics = new DiagnosticsLayer(texts);
        _gui = new GuiLayer(texts);
    }

    public void Draw(EngineRuntime engine, Letterbox box)
    {
        engine.Bind();
        bool newScene = engine.Clock.UnscaledLevelLoadTime != _sceneOpenedAt;
        if (newScene)
        {
            _sceneOpenedAt = engine.Clock.UnscaledLevelLoadTime;
            _textures.BeginScene();
            _video.BeginScene();
        }
        _textures.Fit(box.Width, box.Height);
        _textures.UploadReady();
        _fonts.Fit(box.Height);
        World world = engine.World;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _scissor.Begin(box);
        Camera? camera = Camera.main;
        if (camera is not null)
            Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, camera.backgroundColor.ToRaylib());
        _video.Draw(world, box);
        WorldView? view = camera is null ? null : new WorldView(camera.transform.position, camera.orthographicSize, box);
        if (view is WorldView v)
        {
            _sprites.Draw(world, v, box);
            _particles.Draw(world, v);
            _trails.Draw(world, v);
        }
        _worldTexts.Draw(world, view);
        _canvases.Draw(world, box, engine.TextScale);
        FocusRing.Draw(engine.EventSystem, box);
        _gui.Draw(engine.Gui.Labels, box);
        Scissor.End();
        // The old scene's pictures go once the new one has drawn its first frame (and so kept its own).
        if (newScene)
            _textures.ReleaseUnused();
        _textures.EndFrame();
    }

    /// <summary>The first frame is shown: the pictures loaded for later are decoded from now on (see <see cref="TextureCache.StartReadingAhead"/>).</summary>
    public void StartReadingAhead() => _textures.StartReadingAhead();

    /// <summary>The diagnostics overlay's lines over the finished picture.</summary>
    public void DrawDiagnostics(IReadOnlyList<string> lines, Letterbox box) => _diagnostics.Draw(lines, box);

    /// <summary>Pictures the last frame had to wait for, not decoded ahead, and of those the ones never read ahead; and the pictures held and on their way after it.</summary>
    public FramePictures Pictures => new(_textures.WaitedFor, _textures.NotReadAhead, _textures.Held);

    public void Dispose()
    {
        _resources.PictureHandedOut = null;
        _textures.Dispose();
        _fonts.Dispose();
    }
}
