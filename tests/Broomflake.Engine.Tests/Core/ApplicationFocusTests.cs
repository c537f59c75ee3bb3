/*
 * Switches the application's focus on a headless engine and reads from a shared journal which
 * behaviours heard it. Disabled behaviours on active objects are told, those on inactive objects
 * are not, and a handler that throws does not stop the ones after it.
 */
namespace Broomflake.Engine.Tests.Core;

public sealed class ApplicationFocusTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = new();

    [Fact]
    public void A_focus_change_reaches_every_behaviour_of_the_active_objects_once_enabled_or_not()
    {
        Add("on");
        Add("off").enabled = false;
        Add("hidden").gameObject.SetActive(false);
        _engine.Host.Step();
        // Drops the start and update lines of the first frame, leaving only focus lines to
        // compare.
        _journal.Clear();

        _engine.Host.Engine.SetApplicationFocus(false);
        // Repeats the current state, so it must add no lines.
        _engine.Host.Engine.SetApplicationFocus(false);
        _engine.Host.Engine.SetApplicationFocus(true);

        Assert.Equal(["on:focus:False", "off:focus:False", "on:focus:True", "off:focus:True"], _journal);
        Assert.True(_engine.Host.Engine.HasFocus);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_change()
    {
        // Has to be declared before the throw, as an unexpected logged error fails the host.
        _engine.Host.ExpectError("OnApplicationFocus of FocusThrower on \"bad\" failed");
        new GameObject("bad").AddComponent<FocusThrower>();
        Add("after");

        _engine.Host.Engine.SetApplicationFocus(false);

        Assert.Equal(["after:focus:False"], _journal);
    }

    private Recorder Add(string label)
    {
        Recorder r = new GameObject(label).AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = label;
        return r;
    }

    public void Dispose() => _engine.Dispose();

    private sealed class FocusThrower : MonoBehaviour
    {
        protected override void OnApplicationFocus(bool hasFocus) => throw new InvalidOperationException("no");
    }
}
