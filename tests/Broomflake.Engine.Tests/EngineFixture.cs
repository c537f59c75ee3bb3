namespace Broomflake.Engine.Tests;

/// <summary>A headless host with one empty scene opened, for tests that build their own objects.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(int? seed = 1)
    {
        Host = new HeadlessHost(seed: seed);
        Host.Register("test", () => { });
        Host.Open("test");
    }

    public HeadlessHost Host { get; }

    public void Dispose() => Host.Dispose();
}

/// <summary>A behaviour that records what happened to it, in order, into a shared journal.</summary>
public sealed class Recorder : MonoBehaviour
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";

    protected override void Start() => Journal.Add(Label + ":start");
    protected override void Update() => Journal.Add(Label + ":update");
    protected override void FixedUpdate() => Journal.Add(Label + ":fixed");

    public override void OnTriggerEnter2D(Collider2D other) => Journal.Add(Label + ":trigger:" + other.name);
    public override void OnCollisionEnter2D(Collision2D collision) => Journal.Add(Label + ":collision:" + collision.gameObject.name);

    protected override void OnApplicationFocus(bool hasFocus) => Journal.Add(Label + ":focus:" + hasFocus);
    protected override void OnApplicationQuit() => Journal.Add(Label + ":quit");

    public void Hello() => Journal.Add(Label + ":hello");
    public void Take(object value) => Journal.Add(Label + ":take:" + value);
}
