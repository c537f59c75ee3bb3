namespace Broomflake.Engine;

/// <summary>A component whose look moves on by itself each frame (particles, trails, animations).</summary>
public abstract class EffectComponent : Behaviour
{
    /// <summary>Moves the effect on by one frame of scaled time.</summary>
    internal abstract void Advance(float deltaTime);

    internal override void OnAttached() => gameObject.World.Register<EffectComponent>(this);
    internal override void OnRemoved() => gameObject.World.Unregister<EffectComponent>(this);
}

internal static class Effects
{
    public static void Advance(World world, Clock clock)
    {
        IReadOnlyList<EffectComponent> all = world.All<EffectComponent>();
        for (int i = 0; i < all.Count; i++)
        {
            EffectComponent e = all[i];
            if (!e.IsRemoved && e.isActiveAndEnabled)
                e.Advance(clock.DeltaTime);
        }
    }
}
