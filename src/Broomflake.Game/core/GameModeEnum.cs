namespace Broomflake.Game;

/// <summary>How a ready ball is fired. Levels always play in <see cref="ButtonFire"/>.</summary>
public enum GameModeEnum
{
    TouchFire = 0,
    ButtonFire = 1,
    AutoFire = 2,
}
