using System.Globalization;
using System.Text;
using System.Text.Json;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>How one headless level went.</summary>
public sealed record SimulationResult(
    int Level,
    BroomTypeEnum Broom,
    int Seed,
    GameState State,
    int Stars,
    int ScoreGained,
    int Burst,
    int TotalBallCount,
    long Frames,
    long WallMs)
{
    public double GameSeconds => Frames / (double)LevelSimulation.FramesPerSecond;

    /// <summary>Game seconds played per wall-clock second.</summary>
    public double Speed => WallMs <= 0 ? double.PositiveInfinity : GameSeconds * 1000.0 / WallMs;

    /// <summary>One JSON object, its fields always in the same order.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder(200);
        s.Append('{');
        s.Append(c, $"\"level\":{Level},");
        s.Append(c, $"\"broom\":{JsonSerializer.Serialize(Broom.ToString())},");
        s.Append(c, $"\"seed\":{Seed},");
        s.Append(c, $"\"state\":{JsonSerializer.Serialize(State.ToString())},");
        s.Append(c, $"\"stars\":{Stars},");
        s.Append(c, $"\"scoreGained\":{ScoreGained},");
        s.Append(c, $"\"burst\":{Burst},");
        s.Append(c, $"\"totalBallCount\":{TotalBallCount},");
        s.Append(c, $"\"frames\":{Frames},");
        s.Append(c, $"\"gameSeconds\":{GameSeconds.ToString("0.0##", c)},");
        s.Append(c, $"\"wallMs\":{WallMs}");
        s.Append('}');
        return s.ToString();
    }

    /// <summary>The result for a person reading the terminal.</summary>
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}, {Broom} broom, seed {Seed}: {State}, {Stars} star(s), {Burst} of {TotalBallCount} balls burst, " +
        $"score +{ScoreGained}; {Frames} frames = {GameSeconds:0.0} game s in {WallMs} ms ({Speed:0}x real time)");
}
