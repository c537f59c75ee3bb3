namespace Broomflake.Engine;

/// <summary>A component whose look moves on by itself each frame (particles, trails, animations).</summary>
public abstract class EffectComponent : Behaviour
{
    /// <summary>Moves the effect on by one frame of scaled time.</summary>
    internal abstract void Advance(float deltaTime);

    /// <summary>True while a frame would change nothing: the frame then passes it by without walking up its hierarchy.</summary>
    internal virtual bool Idle => false;

    internal override void OnAttached() => gameObject.World.Register<EffectComponent>(this);
    internal override void OnRemoved() => gameObject.World.Unregister<EffectComponent>(this);
}

internal static class Effects
{
    public static void Advance(World world, Clock clock, Logger log)
    {
        IReadOnlyList<EffectComponent> all = world.All<EffectComponent>();
        for (int i = 0; i < all.Count; i++)
        {
            EffectComponent e = all[i];
            // Most effects wait (every flake ball carries a burst and an appear animation): they cost one look.
            if (e.IsRemoved || e.Idle || !e.isActiveAndEnabled)
                continue;
            try
            {
                e.Advance(clock.DeltaTime);
            }
            catch (Exception ex)
            {
                // A broken effect is logged; the frame and the other effects go on.
                log.Error($"Effect {e.GetType().Name} on \"{e.gameObject.name}\" failed: {ex}");
            }
        }
    }
}
