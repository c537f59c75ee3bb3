namespace Broomflake.Bench.Colours;

/// <summary>A colour in CIELAB (D65 white): lightness 0 to 100 and the two opponent axes.</summary>
public readonly record struct Lab(double L, double A, double B)
{
    // D65, the white of sRGB.
    private const double Xn = 0.95047, Yn = 1.0, Zn = 1.08883;

    /// <summary>A linear-light sRGB colour (each channel 0 to 1) in CIELAB.</summary>
    public static Lab FromLinear(LinearRgb c)
    {
        double x = 0.4124564 * c.R + 0.3575761 * c.G + 0.1804375 * c.B;
        double y = 0.2126729 * c.R + 0.7151522 * c.G + 0.0721750 * c.B;
        double z = 0.0193339 * c.R + 0.1191920 * c.G + 0.9503041 * c.B;
        double fx = F(x / Xn), fy = F(y / Yn), fz = F(z / Zn);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double F(double t)
    {
        const double delta = 6.0 / 29.0;
        return t > delta * delta * delta ? Math.Cbrt(t) : t / (3 * delta * delta) + 4.0 / 29.0;
    }
}
