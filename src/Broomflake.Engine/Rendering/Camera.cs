namespace Broomflake.Engine;

/// <summary>An orthographic camera: it shows 2 x orthographicSize world units of height, centred on itself.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.2f);
    public int depth { get; set; }

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (Camera c in EngineRuntime.Current.World.All<Camera>())
            {
                if (c.isActiveAndEnabled && c.CompareTag(MainCameraTag))
                    return c;
            }
            return null;
        }
    }

    public int pixelWidth => EngineRuntime.Current.ScreenWidth;
    public int pixelHeight => EngineRuntime.Current.ScreenHeight;
    public float aspect => pixelHeight == 0 ? 1 : pixelWidth / (float)pixelHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => pixelHeight == 0 ? 0 : 2 * orthographicSize / pixelHeight;

    /// <summary>Screen pixels (origin bottom-left) to world units; the screen z is kept as depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 p = transform.position;
        float u = UnitsPerPixel;
        return new Vector3(p.x + (screen.x - pixelWidth / 2f) * u, p.y + (screen.y - pixelHeight / 2f) * u, p.z + screen.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 p = transform.position;
        float u = UnitsPerPixel;
        return u == 0 ? Vector3.zero : new Vector3((world.x - p.x) / u + pixelWidth / 2f, (world.y - p.y) / u + pixelHeight / 2f, world.z - p.z);
    }

    internal override void OnAttached() => gameObject.World.Register(this);
    internal override void OnRemoved() => gameObject.World.Unregister(this);
}
