namespace Broomflake.Desktop.Autoplay;

/// <summary>Where to hold the witch and, when there is one, the ball the main shot is meant for.</summary>
internal sealed record AimPlan(float WitchY, TrackedBall? Target);
