using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Broomflake.Desktop.Simulation;

/// <summary>How a headless run went: the scene it ended in, its frames and time, and what each watch saw.</summary>
public sealed class SimulationResult
{
    // Written when the run ends, while the game still holds what the watches read.
    private readonly string _json;
    private readonly string _text;

    public SimulationResult(string scene, bool quit, int seed, long frames, long wallMs, LevelOutcome? lastLevel, IReadOnlyList<IRunWatch> watches)
    {
        Scene = scene;
        Quit = quit;
        Seed = seed;
        Frames = frames;
        WallMs = wallMs;
        LastLevel = lastLevel;
        _json = BuildJson(watches);
        _text = BuildText(watches);
    }

    /// <summary>The scene open at the end.</summary>
    public string Scene { get; }

    /// <summary>True when the game asked to quit, which ended the run.</summary>
    public bool Quit { get; }
    public int Seed { get; }
    public long Frames { get; }
    public long WallMs { get; }

    /// <summary>The level played last, or null when the run played none.</summary>
    public LevelOutcome? LastLevel { get; }

    public double GameSeconds => Frames / (double)SceneSimulation.FramesPerSecond;

    /// <summary>Game seconds played per wall-clock second.</summary>
    public double Speed => WallMs <= 0 ? double.PositiveInfinity : GameSeconds * 1000.0 / WallMs;

    /// <summary>One JSON object: the run's own fields, then each watch's, always in the same order.</summary>
    public string ToJson() => _json;

    /// <summary>The result for a person reading the terminal.</summary>
    public string ToText() => _text;

    private string BuildJson(IReadOnlyList<IRunWatch> watches)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("scene", Scene);
            json.WriteBoolean("quit", Quit);
            json.WriteNumber("seed", Seed);
            json.WriteNumber("frames", Frames);
            // Always with a decimal point, so the field reads as seconds.
            json.WritePropertyName("gameSeconds");
            json.WriteRawValue(GameSeconds.ToString("0.0##", CultureInfo.InvariantCulture));
            json.WriteNumber("wallMs", WallMs);
            foreach (IRunWatch watch in watches)
                watch.WriteJson(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private string BuildText(IReadOnlyList<IRunWatch> watches)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"scene {Scene}{(Quit ? " (quit)" : "")}, seed {Seed}: ");
        foreach (IRunWatch watch in watches)
            watch.WriteText(text);
        text.Append(CultureInfo.InvariantCulture, $"{Frames} frames = {GameSeconds:0.0} game s in {WallMs} ms ({Speed:0}x real time)");
        return text.ToString();
    }
}
