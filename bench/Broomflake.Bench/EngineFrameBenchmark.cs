/*
 * Measures the engine alone, with a made-up scene in place of the game. Run builds the scene in a
 * headless host, steps it until warm, then times a block of frames and reads the thread's
 * allocation counter around it. The small behaviours at the end supply the load: one moves the
 * parent of the many balls, others restart bodies from a coroutine, and the rest only cost an
 * Update call.
 */
using System.Collections;
using System.Diagnostics;
using Broomflake.Engine;
using Random = Broomflake.Engine.Random;

namespace Broomflake.Bench;

/// <summary>
/// A busy engine frame: 2,000 colliders drifting as a flake, 200 behaviours, 50 running tasks and a
/// stream of moving bodies. Reports the mean frame time and the bytes allocated per frame once warm.
/// </summary>
public static class EngineFrameBenchmark
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
        using var host = new HeadlessHost(seed: 1);
        host.Register("bench", BuildScene);
        host.Open("bench");
        // One whole drift cycle, so the spatial hash has met every cell it will use.
        host.Step(3200);

        // The counter covers this thread only, so work done on other threads would not show in the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"engine frame: {host.Engine.Physics.ColliderCount} colliders, {host.Engine.World.RunningTaskCount} tasks");
        // Milliseconds times 1000 over the frame count gives microseconds: 600 ms over 3000 frames
        // is 200 us.
        Console.WriteLine($"mean frame time: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us over {frames} frames");
        Console.WriteLine($"allocated per frame: {allocated / (double)frames:F1} bytes");
        return 0;
    }

    private static void BuildScene()
    {
        // The balls are children of this one object, so a single Translate on it moves 1,950
        // colliders.
        var flake = new GameObject("flake");
        flake.AddComponent<Drift>();
        for (int i = 0; i < 1950; i++)
        {
            var ball = new GameObject("mon_" + i) { layer = LayerTable.BallLayer };
            ball.transform.SetParent(flake.transform, false);
            // Integer division picks the row and the remainder the column, 100 balls to a row:
            // ball 250 lands at x 50, y 2 * 0.667 - 5 = -3.666.
            ball.transform.localPosition = new Vector3(i % 100, i / 100 * 0.667f - 5, 0);
            ball.AddComponent<CircleCollider2D>().radius = 0.45f;
        }
        for (int i = 0; i < 50; i++)
        {
            var shot = new GameObject("ball_" + i);
            shot.AddComponent<CircleCollider2D>().radius = 0.45f;
            var body = shot.AddComponent<Rigidbody2D>();
            body.gravityScale = 0;
            shot.AddComponent<Shot>();
        }
        for (int i = 0; i < 150; i++)
            new GameObject("worker_" + i).AddComponent<Worker>();
    }

    private sealed class Drift : MonoBehaviour
    {
        protected override void FixedUpdate()
        {
            transform.Translate(-0.05f, 0, 0);
            // From 15 to below -110 is 125 units, about 2,500 fixed steps at 0.05 each, before the
            // flake jumps back.
            if (transform.position.x < -110)
                transform.position = new Vector3(15, 0, 0);
        }
    }

    private sealed class Shot : MonoBehaviour
    {
        private Rigidbody2D? _body;
        /// <summary>
        /// One wait object serves each bounce of this shot, so the loop does not add a new one to
        /// the allocation figure.
        /// </summary>
        private readonly WaitForSeconds _pause = new(0.25f);

        protected override void Start()
        {
            _body = GetComponent<Rigidbody2D>();
            StartCoroutine(Bounce());
        }

        /// <summary>
        /// Never ends, which keeps one task running per shot. At speed 20 for 0.25 s a shot covers
        /// about 5 units before it is put back at x -8 with a new height.
        /// </summary>
        private IEnumerator Bounce()
        {
            while (true)
            {
                transform.position = new Vector3(-8, Random.Range(-5f, 5f), 0);
                _body!.velocity = new Vector2(20, 0);
                yield return _pause;
            }
        }
    }

    private sealed class Worker : MonoBehaviour
    {
        private int _ticks;

        protected override void Update() => _ticks++;
    }
}
