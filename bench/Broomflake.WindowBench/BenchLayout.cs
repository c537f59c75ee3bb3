using Broomflake.Engine;

namespace Broomflake.WindowBench;

/// <summary>
/// Where everything in the benchmark is, as plain numbers, so the host's scene and the bare loop
/// draw the same pictures at the same places: a wall of balls filling the view and shots crossing it.
/// </summary>
internal static class BenchLayout
{
    public const int Balls = 1500;
    public const int Columns = 50;
    public const int Shots = 100;
    public const float OrthographicSize = 2.8125f;
    public const float BallScale = 0.16f;
    public const float ShotScale = 0.3f;
    public const float ShotSpeed = 4f;
    public const float ViewWidth = OrthographicSize * 2 * 16 / 9;

    public static readonly string[] Kinds =
        ["blue", "red", "yellow", "green", "violet", "black", "rotate", "center", "fire", "bomb", "all", "thunder"];

    public static string BallPicture(int i) => "Sprites/Balls/ball_" + Kinds[i % Kinds.Length];

    public static string ShotPicture(int i) => "Sprites/Balls/ball_" + Kinds[i % 5];

    public const string SparkPicture = "Sprites/UI/star_on";

    public static Vector2 Ball(int i)
    {
        int rows = Balls / Columns;
        float step = ViewWidth / Columns;
        float x = (i % Columns - (Columns - 1) / 2f) * step;
        float y = (i / Columns - (rows - 1) / 2f) * step * 0.62f;
        return new Vector2(x, y);
    }

    /// <summary>A shot's place at a time: each crosses the view from left to right on its own row and starts again.</summary>
    public static Vector2 Shot(int i, float time)
    {
        float span = ViewWidth + 1;
        float x = (i * 0.37f * span + time * ShotSpeed) % span - span / 2;
        float y = (i % 20 - 9.5f) * 0.26f;
        return new Vector2(x, y);
    }
}
