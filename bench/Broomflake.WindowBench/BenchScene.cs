/*
 * Builds the ball wall and the flying shots as engine objects, with places, scales and pictures
 * from BenchLayout. Build sets up the camera, then makes each ball and shot through MakeSprite,
 * and gives every shot a Flight and a particle system. From then on Flight alone moves things,
 * setting its shot's position anew in each Update.
 */
using Broomflake.Engine;

namespace Broomflake.WindowBench;

/// <summary>The benchmark's scene for the host: the ball wall as sprites, shots flying with a spark emitter each.</summary>
internal static class BenchScene
{
    public const string Name = "window-bench";

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = BenchLayout.OrthographicSize;

        for (int i = 0; i < BenchLayout.Balls; i++)
        {
            Vector2 at = BenchLayout.Ball(i);
            MakeSprite("mon_" + i, BenchLayout.BallPicture(i), new Vector3(at.x, at.y), BenchLayout.BallScale, 2);
        }
        Sprite spark = Resources.Load<Sprite>(BenchLayout.SparkPicture)!;
        for (int i = 0; i < BenchLayout.Shots; i++)
        {
            // Order 6 puts shots over the balls at 2, and their sparks at 7 go over both. The zero
            // position lasts only until Flight first runs.
            GameObject shot = MakeSprite("ball_" + i, BenchLayout.ShotPicture(i), Vector3.zero, BenchLayout.ShotScale, 6);
            shot.AddComponent<Flight>().index = i;
            ParticleSystem sparks = shot.AddComponent<ParticleSystem>();
            sparks.sprite = spark;
            // In world space sparks stay where they were emitted, so a moving shot leaves them
            // behind.
            sparks.main.simulationSpace = ParticleSystemSimulationSpace.World;
            sparks.main.startLifetime = 0.5f;
            sparks.main.startSpeed = new MinMaxCurve(0.2f, 0.6f);
            sparks.main.startSize = 0.1f;
            // 20 a second living 0.5 seconds is about 10 alive per shot, under this cap, or some
            // 1000 for the 100 shots.
            sparks.main.maxParticles = 20;
            sparks.emission.rateOverTime = 20f;
            sparks.colorOverLifetime.enabled = true;
            sparks.sortingOrder = 7;
        }
    }

    private static GameObject MakeSprite(string name, string picture, Vector3 at, float scale, int order)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale, scale, 1);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        // A missing picture stops the build and is named in the error.
        r.sprite = Resources.Load<Sprite>(picture) ?? throw new InvalidOperationException($"The benchmark needs {picture} in the content folder.");
        r.sortingOrder = order;
        return go;
    }

    private sealed class Flight : MonoBehaviour
    {
        public int index;

        protected override void Update()
        {
            // The place follows from the time alone, not from the last position, so the frame rate
            // cannot make a shot drift from BenchLayout's path.
            Vector2 at = BenchLayout.Shot(index, Time.time);
            transform.position = new Vector3(at.x, at.y);
        }
    }
}
