using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Rendering.Interface;

/// <summary>
/// A picture shown as a pie: the share starts straight down from the centre and sweeps clockwise,
/// cut exactly along the rectangle's edges and corners.
/// </summary>
internal static class RadialFill
{
    private static readonly List<float> Breaks = new(8);

    public static void Draw(Texture2D texture, Rectangle dest, float amount, Color tint)
    {
        if (amount <= 0)
            return;
        float end = Math.Min(amount, 1f) * 360f;
        var centre = new NVector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        float hw = dest.Width / 2, hh = dest.Height / 2;
        Breaks.Clear();
        Breaks.Add(0);
        foreach (var (cx, cy) in new[] { (-hw, hh), (-hw, -hh), (hw, -hh), (hw, hh) })
        {
            float corner = AngleOf(cx, cy);
            if (corner > 0 && corner < end)
                Breaks.Add(corner);
        }
        Breaks.Add(end);
        Breaks.Sort();

        // Raylib textures only quads, so each slice is a quad with its last corner doubled.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < Breaks.Count; i++)
        {
            NVector2 a = Edge(centre, hw, hh, Breaks[i]);
            NVector2 b = Edge(centre, hw, hh, Breaks[i + 1]);
            // Raylib draws shapes wound counter-clockwise on screen; y grows downwards here.
            bool counterClockwise = (a.X - centre.X) * (b.Y - centre.Y) - (a.Y - centre.Y) * (b.X - centre.X) < 0;
            Vertex(centre, dest);
            Vertex(counterClockwise ? a : b, dest);
            Vertex(counterClockwise ? b : a, dest);
            Vertex(counterClockwise ? b : a, dest);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Angles run clockwise on screen from straight down: down, left, up, right.
    private static float AngleOf(float dx, float dy)
    {
        float deg = MathF.Atan2(-dx, dy) * 180f / MathF.PI;
        return deg < 0 ? deg + 360 : deg;
    }

    private static NVector2 Edge(NVector2 centre, float hw, float hh, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float dx = -MathF.Sin(rad), dy = MathF.Cos(rad);
        float t = MathF.Min(MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx), MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy));
        return new NVector2(centre.X + dx * t, centre.Y + dy * t);
    }

    private static void Vertex(NVector2 p, Rectangle dest)
    {
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
