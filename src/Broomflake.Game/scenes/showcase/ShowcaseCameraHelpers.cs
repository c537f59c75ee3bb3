namespace Broomflake.Game;

/// <summary>
/// The showcase's toys for mouse and keys: dragging with the left button swings the view round the
/// middle of the picture (the wheel widens or narrows the swing), a wisp circles the flake and turns
/// back whichever way the mouse last moved, and W, A, S, D fly a snow ghost about.
/// </summary>
public static class ShowcaseCameraHelpers
{
    public const string ORBIT_CENTRE_NAME = "OrbitCentre";
    public const string WISP_NAME = "Wisp";
    public const string GHOST_NAME = "Ghost";

    public static readonly Vector3 GhostStart = new(-1.3f, -1.7f, 0);

    // Tipped back a quarter turn, so forward (W) points up the picture and right (D) stays right.
    private static readonly Vector3 GhostTurn = new(-90, 0, 0);

    public static void Build(Camera camera, Transform flake)
    {
        var centre = new GameObject(ORBIT_CENTRE_NAME);
        CameraMouseDrag orbit = camera.gameObject.AddComponent<CameraMouseDrag>();
        orbit.target = centre.transform;
        BuildWisp(flake);
        BuildGhost();
    }

    private static void BuildWisp(Transform flake)
    {
        var go = new GameObject(WISP_NAME);
        go.transform.position = flake.position + new Vector3(0, 1.9f, -2.5f);
        CameraMouseRotate circling = go.AddComponent<CameraMouseRotate>();
        circling.target = flake;
        circling.RotationSpeed = 1.5f;
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.8f;
        trail.startWidth = 0.22f;
        trail.endWidth = 0f;
        trail.startColor = new Color(0.7f, 0.9f, 1f, 0.9f);
        trail.endColor = new Color(0.7f, 0.9f, 1f, 0f);
        trail.minVertexDistance = 0.04f;
        trail.sortingOrder = 11;
        ParticleSystem glow = go.AddComponent<ParticleSystem>();
        glow.sprite = Resources.LoadSpriteOrStandIn("Sprites/Creatures/sparkle");
        glow.main.startLifetime = new MinMaxCurve(0.3f, 0.6f);
        glow.main.startSpeed = new MinMaxCurve(0.05f, 0.2f);
        glow.main.startSize = new MinMaxCurve(0.15f, 0.35f);
        glow.main.simulationSpace = ParticleSystemSimulationSpace.World;
        glow.emission.rateOverTime = 14f;
        glow.colorOverLifetime.enabled = true;
        glow.sortingOrder = 12;
    }

    private static void BuildGhost()
    {
        GameObject go = ScenePicture.Add(GHOST_NAME, "Sprites/Creatures/ghost", 0.45f, 7, at: GhostStart);
        go.transform.rotation = Quaternion.Euler(GhostTurn);
        go.AddComponent<MoveMe>().speed = 1.5f;
    }
}
