using System.Collections;

namespace Broomflake.Engine;

/// <summary>
/// Base of the game's behaviours. The engine's order, once per frame, after input is read and the
/// UI's pointer events (presses, clicks, drags, scrolls) are sent:
/// 1. Start of components not yet started, in creation order (also before each fixed step).
/// 2. Fixed steps (0.02 s of scaled time each): FixedUpdate, tasks waiting for a step, physics and its contacts.
/// 3. Update; then tasks waiting for a frame, for seconds or for a condition.
/// 4. LateUpdate; then effects advance (particles, trails, animations) for the host to draw.
/// 5. OnGUI, the GUI pass: immediate-mode labels for the host to draw over the picture.
/// 6. End of frame: removals, then a requested scene load.
/// Awake runs inside AddComponent. OnEnable/OnDisable follow the enabled flag and the object's activity.
/// Contact callbacks and messages reach a behaviour whether it is enabled or not; so does
/// OnApplicationFocus, which the host sends between frames when its window loses or regains focus,
/// and OnApplicationQuit, which it sends once when the program ends.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal BehaviourHooks Hooks { get; private set; }
    internal bool Started { get; set; }
    internal bool Awoken { get; private set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnGUI()
    {
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    public virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>The host's window lost (false) or regained (true) the player's focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The program is ending (the window closed, the game quit, the headless run is over); no frame follows.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Runs the task's first step now, inside this call; later steps resume after their waits.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.World.Tasks.Start(this, routine);

    public void StopCoroutine(Coroutine? task)
    {
        if (task is not null)
            gameObject.World.Tasks.Stop(task);
    }

    public void StopAllCoroutines() => gameObject.World.Tasks.StopAll(this);

    internal override void OnAttached()
    {
        Hooks = BehaviourHookTable.Of(GetType());
        gameObject.World.AddBehaviour(this);
        Awoken = true;
        Awake();
        if (isActiveAndEnabled)
            OnEnable();
    }

    internal override void OnRemoved()
    {
        gameObject.World.Tasks.StopAll(this);
        OnDestroy();
    }

    internal override void OnActivationChanged(bool active)
    {
        if (!enabled)
            return;
        if (active)
        {
            if (!Started)
                gameObject.World.MarkStartsDue();
            OnEnable();
        }
        else
        {
            gameObject.World.Tasks.StopAll(this);
            OnDisable();
        }
    }

    private protected override void OnEnabledChanged()
    {
        if (!Awoken || IsRemoved || !gameObject.activeInHierarchy)
            return;
        if (enabled)
        {
            if (!Started)
                gameObject.World.MarkStartsDue();
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunGui() => OnGUI();
    internal void RunApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void RunApplicationQuit() => OnApplicationQuit();
}
