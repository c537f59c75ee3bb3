namespace Broomflake.Bench.Colours;

/// <summary>A colour in linear-light sRGB, each channel 0 to 1: where colours add up and the vision simulations apply.</summary>
public readonly record struct LinearRgb(double R, double G, double B)
{
    /// <summary>An sRGB colour on the 0 to 255 scale (a mean may fall between the steps) made linear.</summary>
    public static LinearRgb FromSrgb(double r, double g, double b) => new(ToLinear(r), ToLinear(g), ToLinear(b));

    /// <summary>The same colour kept inside the gamut (a simulation may step just outside it).</summary>
    public LinearRgb Clamped() => new(Math.Clamp(R, 0, 1), Math.Clamp(G, 0, 1), Math.Clamp(B, 0, 1));

    /// <summary>The 8-bit sRGB value, as "#RRGGBB".</summary>
    public string ToHex() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}";

    private static double ToLinear(double v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static byte ToByte(double linear)
    {
        double c = Math.Clamp(linear, 0, 1);
        double s = c <= 0.0031308 ? c * 12.92 : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
        return (byte)Math.Round(s * 255);
    }
}
