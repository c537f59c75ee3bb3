namespace Broomflake.Engine;

/// <summary>A component whose look moves on by itself each frame (particles, trails, animations).</summary>
public abstract class EffectComponent : Behaviour
{
    /// <summary>Moves the effect on by one frame of scaled time.</summary>
    internal abstract void Advance(float deltaTime);

    /// <summary>True while a frame would change nothing: the frame then lets it leave the running effects until it wakes.</summary>
    internal virtual bool Idle => false;

    /// <summary>Its place in the frame's order of effects (the order they were added in).</summary>
    internal long Order { get; private set; }

    /// <summary>True while the effect is in its world's running effects.</summary>
    internal bool Running { get; set; }

    /// <summary>Puts the effect back among those a frame moves on; called whenever it may have work again.</summary>
    private protected void Wake()
    {
        if (!IsRemoved)
            gameObject.World.Effects.Join(this);
    }

    internal override void OnAttached()
    {
        Order = gameObject.World.Effects.NextOrder();
        Wake();
    }

    internal override void OnActivationChanged(bool active)
    {
        if (active)
            Wake();
    }

    private protected override void OnEnabledChanged()
    {
        if (enabled)
            Wake();
    }
}
