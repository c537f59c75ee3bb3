using Broomflake.Engine;
using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Rendering;

/// <summary>
/// How the main camera maps world units onto the window for one frame: the camera's centre at the
/// picture's centre, 2 x orthographic size world units to the picture's height.
/// </summary>
public readonly struct WorldView
{
    private readonly float _cameraX;
    private readonly float _cameraY;
    private readonly float _centreX;
    private readonly float _centreY;

    public WorldView(Vector3 cameraPosition, float orthographicSize, Letterbox box)
    {
        _cameraX = cameraPosition.x;
        _cameraY = cameraPosition.y;
        _centreX = box.X + box.Width / 2f;
        _centreY = box.Y + box.Height / 2f;
        PixelsPerUnit = orthographicSize > 0 ? box.Height / (2 * orthographicSize) : 0;
    }

    public float PixelsPerUnit { get; }

    public System.Numerics.Vector2 ToWindow(float worldX, float worldY) =>
        new(_centreX + (worldX - _cameraX) * PixelsPerUnit, _centreY - (worldY - _cameraY) * PixelsPerUnit);

    public System.Numerics.Vector2 ToWindow(Vector3 world) => ToWindow(world.x, world.y);
}
