/*
 * Keeps a component's own on/off flag and calls OnEnabledChanged after the flag really flips, so
 * setting the same value twice notifies once.
 */
namespace Broomflake.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>
    /// Liveness is tested before gameObject, which throws on an unattached component.
    /// </summary>
    public bool isActiveAndEnabled => _enabled && IsAlive(this) && gameObject.activeInHierarchy;

    private protected virtual void OnEnabledChanged()
    {
    }
}
