namespace Broomflake.Desktop.Autoplay;

/// <summary>A shot that vanished on meeting a flake ball: the ball, and the line it flew along (where it left, and its slope).</summary>
internal readonly record struct Meeting(TrackedBall Ball, float Line, float Slope);
