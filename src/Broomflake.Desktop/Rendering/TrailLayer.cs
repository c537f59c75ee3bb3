/*
 * Builds each trail's ribbon from coloured triangles sent straight to Rlgl, without a texture of
 * its own. Draw gathers and sorts the trails; DrawTrail walks the points, taking two edge places
 * from Edge at each and joining them to the previous pair. Everything is worked out in window
 * pixels, so y grows downwards.
 */
using Broomflake.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Broomflake.Desktop.Rendering;

/// <summary>Draws each trail as a ribbon through its points, widths and colours running from the object to the tail.</summary>
internal sealed class TrailLayer
{
    private readonly List<TrailRenderer> _trails = new(64);

    public void Draw(World world, in WorldView view)
    {
        _trails.Clear();
        foreach (TrailRenderer t in world.All<TrailRenderer>())
        {
            // One point alone makes no segment to draw.
            if (t.positionCount > 1 && t.isActiveAndEnabled)
                _trails.Add(t);
        }
        SortOrder.ByOrder(_trails, static t => t.sortingOrder);
        foreach (TrailRenderer t in _trails)
            DrawTrail(t, view);
    }

    private static void DrawTrail(TrailRenderer trail, in WorldView view)
    {
        // Begin and End must enclose all the vertices, which Rlgl takes in threes.
        Rlgl.Begin(DrawMode.Triangles);
        Edge(trail, 0, view, out NVector2 leftA, out NVector2 rightA, out Raylib_cs.Color colourA);
        for (int i = 1; i < trail.positionCount; i++)
        {
            Edge(trail, i, view, out NVector2 leftB, out NVector2 rightB, out Raylib_cs.Color colourB);
            // Two triangles sharing the diagonal from leftA to rightB fill the segment.
            Triangle(leftA, colourA, rightA, colourA, rightB, colourB);
            Triangle(leftA, colourA, rightB, colourB, leftB, colourB);
            // The next segment starts on this one's end edge, so the ribbon has no gaps at its
            // bends.
            leftA = leftB;
            rightA = rightB;
            colourA = colourB;
        }
        Rlgl.End();
    }

    /// <summary>The ribbon's two edges at a point: across the line through its neighbours, half the width each side.</summary>
    private static void Edge(TrailRenderer trail, int i, in WorldView view, out NVector2 left, out NVector2 right, out Raylib_cs.Color colour)
    {
        int last = trail.positionCount - 1;
        NVector2 here = view.ToWindow(trail.GetPosition(i));
        // At either end the missing neighbour is replaced by the point itself, so the direction
        // comes from the one segment there.
        NVector2 along = view.ToWindow(trail.GetPosition(Math.Max(i - 1, 0))) - view.ToWindow(trail.GetPosition(Math.Min(i + 1, last)));
        float length = along.Length();
        // Neighbours that fall together give no direction; zero avoids a division by zero and
        // narrows the ribbon to a point there.
        NVector2 across = length < 1e-4f ? NVector2.Zero : new NVector2(-along.Y, along.X) / length;
        float age = trail.GetAge01(i);
        // A width of 0.2 units at 100 pixels per unit puts each edge 10 pixels from the point.
        float half = trail.WidthAt(age) * view.PixelsPerUnit / 2;
        left = here + across * half;
        right = here - across * half;
        colour = trail.ColorAt(age).ToRaylib();
    }

    /// <summary>
    /// Colours change places along with their corners, so a reordered triangle looks the same.
    /// </summary>
    private static void Triangle(NVector2 a, Raylib_cs.Color ca, NVector2 b, Raylib_cs.Color cb, NVector2 c, Raylib_cs.Color cc)
    {
        // Raylib keeps only triangles wound counter-clockwise on screen (y grows downwards).
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
            (b, cb, c, cc) = (c, cc, b, cb);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(NVector2 p, Raylib_cs.Color c)
    {
        // The colour is set first because Rlgl gives each vertex the current one.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
