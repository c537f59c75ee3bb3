/*
 * Runs a single frame in which every stage writes one line to a shared journal, then compares the
 * whole list. `Journal` covers the callbacks, two coroutines and a trigger contact, while
 * `Removal` reports the destruction of a second object. The removal and the scene load are both
 * requested in `LateUpdate`, yet must show up only after the GUI pass.
 */
using System.Collections;

namespace Broomflake.Engine.Tests.Core;

/// <summary>One frame's whole order, as the summary at the top of MonoBehaviour writes it down.</summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = new();

    private sealed class Journal : MonoBehaviour
    {
        public List<string> Lines { get; set; } = new();
        public GameObject? Doomed { get; set; }

        protected override void Start()
        {
            Lines.Add("start");
            StartCoroutine(AfterStep());
        }

        private IEnumerator AfterStep()
        {
            // Resumes after the fixed updates of the step but before its contacts are reported,
            // hence "fixed task" comes ahead of "contact".
            yield return new WaitForFixedUpdate();
            Lines.Add("fixed task");
        }

        /// <summary>Started before the frame, so its wait for a frame ends in this one.</summary>
        public IEnumerator AfterFrame()
        {
            yield return null;
            Lines.Add("frame task");
        }

        protected override void FixedUpdate() => Lines.Add("fixed update");
        protected override void Update() => Lines.Add("update");

        protected override void LateUpdate()
        {
            Lines.Add("late update");
            // Only a request: "gui" is still written before "removal".
            Object.Destroy(Doomed!);
            // Also deferred. The registered scene builder writes "scene load" when it finally
            // runs, after the removals.
            SceneManager.LoadScene("next");
        }

        protected override void OnGUI() => Lines.Add("gui");
        public override void OnTriggerEnter2D(Collider2D other) => Lines.Add("contact");
    }

    private sealed class Removal : MonoBehaviour
    {
        public List<string> Lines { get; set; } = new();
        protected override void OnDestroy() => Lines.Add("removal");
    }

    [Fact]
    public void A_frame_runs_start_fixed_steps_with_their_tasks_and_contacts_update_tasks_late_update_gui_removals_then_the_scene_load()
    {
        _engine.Host.Register("next", () => _journal.Add("scene load"));
        var doomed = new GameObject("doomed");
        doomed.AddComponent<Removal>().Lines = _journal;
        var watcher = new GameObject("watcher");
        // Both circles sit at the origin and so overlap from the first fixed step. Being a
        // trigger, this one reports through `OnTriggerEnter2D` rather than as a collision.
        watcher.AddComponent<CircleCollider2D>().isTrigger = true;
        Journal journal = watcher.AddComponent<Journal>();
        (journal.Lines, journal.Doomed) = (_journal, doomed);
        journal.StartCoroutine(journal.AfterFrame());
        var toucher = new GameObject("toucher");
        toucher.AddComponent<CircleCollider2D>();
        // Without gravity the body stays where it is, on top of the trigger.
        toucher.AddComponent<Rigidbody2D>().gravityScale = 0;

        // One fixed step's worth of time: exactly one step runs in the frame.
        _engine.Host.Step(1, Clock.FixedStep);

        Assert.Equal(
            ["start", "fixed update", "fixed task", "contact", "update", "frame task", "late update", "gui", "removal", "scene load"],
            _journal);
    }

    public void Dispose() => _engine.Dispose();
}
