using Broomflake.Engine;

namespace Broomflake.Desktop.Autoplay;

/// <summary>One ball as it shows this frame: which picture it is, where, its colour word and its radius.</summary>
internal readonly record struct SeenBall(SpriteRenderer Picture, Vector2 Position, string Colour, float Radius);
