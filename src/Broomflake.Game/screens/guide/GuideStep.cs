namespace Broomflake.Game;

/// <summary>The steps of the first-play guide, in the order the first level shows them; the shield has a boss level of its own.</summary>
public enum GuideStep
{
    Move = 0,
    Fire = 1,
    Burst = 2,
    Bars = 3,
    Danger = 4,
    Shield = 5,
}
