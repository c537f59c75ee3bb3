namespace Broomflake.Game;

/// <summary>The broom the character rides; also the index + 1 of its sprite in "Brooms".</summary>
public enum BroomTypeEnum
{
    Normal = 1,
    Fast = 2,
    DoubleFast = 3,
    DualFire = 4,
    TripleFire = 5,
    AllBall = 6,
    Magnetic = 7,
    Gold = 8,
    Thunder = 9,
}
