/*
 * Draws the ball wall, the shots and their sparks straight through Raylib, taking every position
 * from BenchLayout. The constructor loads the pictures and works out the scale, so Frame only adds
 * to the time and draws. It needs an open window throughout, and Dispose unloads the textures by
 * way of BareTextures.
 */
using Broomflake.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Broomflake.WindowBench;

/// <summary>
/// The yardstick: a plain Raylib loop that draws the same pictures at the same places as the host's
/// scene (the ball wall, the shots, as many sparks as the host showed), with nothing in between.
/// </summary>
internal sealed class BareRaylibLoop : IDisposable
{
    private readonly BareTextures _textures = new();
    /// <summary>
    /// Holds handles only: the 1500 balls share 12 pictures, which _textures loads once each and
    /// owns.
    /// </summary>
    private readonly RTexture[] _ballTextures = new RTexture[BenchLayout.Balls];
    private readonly RTexture[] _shotTextures = new RTexture[BenchLayout.Shots];
    private readonly RTexture _spark;
    private readonly int _sparksPerShot;
    private readonly float _pixelsPerUnit;
    private float _time;

    public BareRaylibLoop(string contentRoot, int sparks, int pictureHeight)
    {
        for (int i = 0; i < BenchLayout.Balls; i++)
            _ballTextures[i] = Texture(contentRoot, BenchLayout.BallPicture(i));
        for (int i = 0; i < BenchLayout.Shots; i++)
            _shotTextures[i] = Texture(contentRoot, BenchLayout.ShotPicture(i));
        _spark = Texture(contentRoot, BenchLayout.SparkPicture);
        // Whole division drops the remainder: 1050 sparks give 10 a shot, and fewer than 100 give
        // none.
        _sparksPerShot = sparks / BenchLayout.Shots;
        // The view is 2 * 2.8125 = 5.625 units high, so a picture 720 pixels high has 128 pixels
        // to a unit.
        _pixelsPerUnit = pictureHeight / (2 * BenchLayout.OrthographicSize);
    }

    public void Frame(float deltaTime, int width, int height)
    {
        _time += deltaTime;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Raylib.DrawRectangle(0, 0, width, height, new RColor(26, 26, 51, 255));
        for (int i = 0; i < BenchLayout.Balls; i++)
            Draw(_ballTextures[i], BenchLayout.Ball(i), BenchLayout.BallScale * 128, width, height);
        for (int i = 0; i < BenchLayout.Shots; i++)
        {
            Vector2 at = BenchLayout.Shot(i, _time);
            Draw(_shotTextures[i], at, BenchLayout.ShotScale * 128, width, height);
            // Sparks trail to the left by 0.05 each and cycle through three heights: k = 0 is 0.02
            // above the shot, 1 level with it, 2 as far below.
            for (int k = 0; k < _sparksPerShot; k++)
                Draw(_spark, at - new Vector2(0.05f * k, 0.02f * (k % 3 - 1)), 0.1f * 128, width, height);
        }
        Raylib.EndDrawing();
    }

    private void Draw(RTexture texture, Vector2 world, float texels, int width, int height)
    {
        float size = texels / 128f * _pixelsPerUnit;
        // World zero is the middle of the window and y is turned over: at 128 pixels a unit in
        // 1280 by 720, (1, 1) lands at (768, 232).
        float x = width / 2f + world.x * _pixelsPerUnit, y = height / 2f - world.y * _pixelsPerUnit;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(x, y, size, size), new System.Numerics.Vector2(size / 2, size / 2), 0, RColor.White);
    }

    private RTexture Texture(string root, string picture) => _textures.Get(Path.Combine(root, picture + ".png"));

    public void Dispose() => _textures.Dispose();
}
