namespace Broomflake.Bench.Colours;

/// <summary>Normal colour vision and the three dichromacies the palette must survive.</summary>
public enum Vision
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a colour looks to a dichromat: the Machado, Oliveira and Fernandes (2009) matrices at full
/// severity, applied to linear-light sRGB.
/// </summary>
public static class VisionSimulation
{
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    public static IReadOnlyList<Vision> All { get; } = Enum.GetValues<Vision>();

    public static LinearRgb Seen(LinearRgb c, Vision vision) => vision switch
    {
        Vision.Protanopia => Apply(Protan, c),
        Vision.Deuteranopia => Apply(Deutan, c),
        Vision.Tritanopia => Apply(Tritan, c),
        _ => c,
    };

    private static LinearRgb Apply(double[,] m, LinearRgb c) => new LinearRgb(
        m[0, 0] * c.R + m[0, 1] * c.G + m[0, 2] * c.B,
        m[1, 0] * c.R + m[1, 1] * c.G + m[1, 2] * c.B,
        m[2, 0] * c.R + m[2, 1] * c.G + m[2, 2] * c.B).Clamped();
}
