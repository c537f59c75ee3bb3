namespace Broomflake.Game;

/// <summary>
/// Colour or kind of a ball; also the code stored in every level map cell (0 there is an empty
/// cell). The names double as words in object and sprite names ("mon_red_...", "ball_red"), so
/// they stay lower case and spelled exactly like this.
/// </summary>
public enum BallColor
{
    blue = 1,
    red = 2,
    yellow = 3,
    green = 4,
    violet = 5,
    random = 6,
    black = 7,
    blue_nocol = 8,
    red_nocol = 9,
    yellow_nocol = 10,
    green_nocol = 11,
    violet_nocol = 12,
    black_nocol = 13,
    black_defect_1 = 14,
    black_defect_2 = 15,
    black_defect_3 = 16,
    black_defect_4 = 17,
    rotate = 18,
    center = 19,
    fire = 20,
    bomb = 21,
    all = 22,
    thunder = 23,
    dummy = 24,
}
