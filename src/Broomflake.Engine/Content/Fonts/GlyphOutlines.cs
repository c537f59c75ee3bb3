namespace Broomflake.Engine;

/// <summary>
/// The outlines and widths of the glyphs the game draws, walked as the native loader walks them
/// to rasterise: every point, flag and part inside its glyph's bytes, parts placed by offsets
/// (never by point numbers, which the loader cannot do), no glyph built of itself, and boxes and
/// widths within a few lines of text, so no picture the loader makes for a glyph is absurdly large.
/// </summary>
internal ref struct GlyphOutlines
{
    /// <summary>How many lines of text a glyph's box or width may span.</summary>
    private const int MaxLines = 4;

    /// <summary>Parts within parts: real fonts nest two or three deep.</summary>
    private const int MaxDepth = 16;

    // Flags of a point.
    private const byte XIsByte = 0x02, YIsByte = 0x04, Repeat = 0x08, XSameOrPositive = 0x10, YSameOrPositive = 0x20;

    // Flags of a part.
    private const ushort WordArguments = 0x0001, ArgumentsAreOffsets = 0x0002, OneScale = 0x0008, MoreParts = 0x0020, TwoScales = 0x0040, TwoByTwo = 0x0080;

    private readonly FontTable _glyf;
    private readonly FontTable _loca;
    private readonly FontTable _hmtx;
    private readonly bool _longIndex;
    private readonly int _glyphs;
    private readonly int _widths;
    private readonly int _lineHeight;
    private readonly HashSet<long> _checked = [];
    private readonly HashSet<long> _open = [];

    public GlyphOutlines(FontTable glyf, FontTable loca, FontTable hmtx, bool longIndex, int glyphs, int widths, int lineHeight)
    {
        _glyf = glyf;
        _loca = loca;
        _hmtx = hmtx;
        _longIndex = longIndex;
        _glyphs = glyphs;
        _widths = widths;
        _lineHeight = lineHeight;
    }

    /// <summary>Checks one glyph the game draws: its outline with all its parts, and its width.</summary>
    public readonly void Check(long glyph)
    {
        if (glyph < 0 || glyph >= _glyphs)
            throw new InvalidDataException($"it maps a character to glyph {glyph}, but has {_glyphs} glyphs");
        Outline(glyph, 0);
        // The width of glyphs past the last full entry is the last full one's; each has its own side bearing.
        long entry = glyph < _widths ? 4 * glyph : 4L * (_widths - 1);
        int advance = _hmtx.S16(entry);
        _hmtx.U16(glyph < _widths ? entry + 2 : 4L * _widths + 2 * (glyph - _widths));
        if (advance < 0 || advance > MaxLines * _lineHeight)
            throw new InvalidDataException($"its glyph {glyph} is {advance} units wide, for lines {_lineHeight} high");
    }

    private readonly void Outline(long glyph, int depth)
    {
        // A part that names a glyph the font does not have is drawn as nothing.
        if (glyph >= _glyphs || _checked.Contains(glyph))
            return;
        long start = Offset(glyph), end = Offset(glyph + 1);
        if (start == end)
            return;
        FontTable g = _glyf.Slice(start, end - start);
        int contours = g.S16(0);
        Box(g, glyph);
        if (contours > 0)
            Simple(g, contours);
        else if (contours < 0)
            Parts(g, glyph, depth);
        _checked.Add(glyph);
    }

    private readonly long Offset(long glyph) => _longIndex ? _loca.U32(4 * glyph) : _loca.U16(2 * glyph) * 2L;

    private readonly void Box(FontTable g, long glyph)
    {
        int width = g.S16(6) - g.S16(2), height = g.S16(8) - g.S16(4);
        if (width < 0 || height < 0 || width > MaxLines * _lineHeight || height > MaxLines * _lineHeight)
            throw new InvalidDataException($"its glyph {glyph} has a box of {width} x {height} units, for lines {_lineHeight} high");
    }

    private static void Simple(FontTable g, int contours)
    {
        long at = 10 + 2L * contours;
        int points = 1 + g.U16(at - 2);
        at += 2 + g.U16(at);
        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte flag = g.U8(at++);
            int copies = (flag & Repeat) != 0 ? g.U8(at++) : 0;
            for (int c = 0; c <= copies && i < points; c++)
                flags[i++] = flag;
        }
        foreach (byte flag in flags)
            at += (flag & XIsByte) != 0 ? 1 : (flag & XSameOrPositive) != 0 ? 0 : 2;
        foreach (byte flag in flags)
            at += (flag & YIsByte) != 0 ? 1 : (flag & YSameOrPositive) != 0 ? 0 : 2;
        g.Require(at);
    }

    private readonly void Parts(FontTable g, long glyph, int depth)
    {
        if (depth >= MaxDepth || !_open.Add(glyph))
            throw new InvalidDataException($"its glyph {glyph} is built of itself or of parts nested over {MaxDepth} deep");
        long at = 10;
        ushort flags;
        do
        {
            flags = g.U16(at);
            long part = g.U16(at + 2);
            at += 4;
            if ((flags & ArgumentsAreOffsets) == 0)
                throw new InvalidDataException($"its glyph {glyph} places a part by point numbers, which the font loader cannot do");
            at += (flags & WordArguments) != 0 ? 4 : 2;
            at += (flags & OneScale) != 0 ? 2 : (flags & TwoScales) != 0 ? 4 : (flags & TwoByTwo) != 0 ? 8 : 0;
            g.Require(at);
            Outline(part, depth + 1);
        }
        while ((flags & MoreParts) != 0);
        _open.Remove(glyph);
    }
}
