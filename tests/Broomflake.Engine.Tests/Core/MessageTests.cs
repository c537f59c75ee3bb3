/*
 * Sends messages by name to an object with two recorders. Each runs the operation in the order it
 * was added, the disabled one included, and the argument reaches `Take`. A name that neither has
 * adds no line and throws nothing.
 */
namespace Broomflake.Engine.Tests.Core;

public sealed class MessageTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    [Fact]
    public void Message_reaches_every_component_with_the_operation_even_when_disabled()
    {
        var journal = new List<string>();
        var go = new GameObject("target");
        var first = go.AddComponent<Recorder>();
        first.Journal = journal;
        first.Label = "a";
        first.enabled = false;
        var second = go.AddComponent<Recorder>();
        second.Journal = journal;
        second.Label = "b";

        go.SendMessage("Take", 7);
        go.SendMessage("Hello");
        go.SendMessage("NoSuchOperation");

        Assert.Equal(["a:take:7", "b:take:7", "a:hello", "b:hello"], journal);
    }

    public void Dispose() => _engine.Dispose();
}
