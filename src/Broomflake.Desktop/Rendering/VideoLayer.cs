using Broomflake.Engine;
using Broomflake.Desktop.Hosting;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Rendering;

/// <summary>Shows the current frame of each playing full-screen video over the whole picture, behind the scene.</summary>
internal sealed class VideoLayer
{
    private readonly TextureCache _textures;
    // The frame each video showed last: a video's frames are shown once each, so the one it left goes.
    private readonly Dictionary<VideoPlayer, Broomflake.Engine.Texture2D> _shown = new();

    public VideoLayer(TextureCache textures) => _textures = textures;

    public void Draw(World world, Letterbox box)
    {
        foreach (VideoPlayer video in world.All<VideoPlayer>())
        {
            if (video.renderMode != VideoRenderMode.CameraFarPlane || !video.isActiveAndEnabled || video.texture is not Broomflake.Engine.Texture2D frame)
                continue;
            if (_shown.TryGetValue(video, out Broomflake.Engine.Texture2D? left) && left.path != frame.path)
                _textures.Release(left);
            _shown[video] = frame;
            Raylib_cs.Texture2D texture = _textures.Get(frame);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(box.X, box.Y, box.Width, box.Height), NVector2.Zero, 0, Raylib_cs.Color.White);
        }
    }

    /// <summary>Forgets the videos of the scene that closed.</summary>
    public void BeginScene() => _shown.Clear();
}
