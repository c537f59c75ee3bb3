namespace Broomflake.Engine;

/// <summary>
/// The font's character map as the native loader reads it: of the Unicode sub-tables (any on the
/// Unicode platform, and on Windows the basic plane or all of Unicode) it takes the last one
/// listed, and looks a character up in it exactly as done here, so every offset the loader will
/// follow is followed here first, inside bounds.
/// </summary>
internal static class CharacterMap
{
    private const ushort UnicodePlatform = 0;
    private const ushort WindowsPlatform = 3;
    private const ushort WindowsBasicPlane = 1;
    private const ushort WindowsFullUnicode = 10;

    /// <summary>The offset, inside the table, of the sub-table the loader uses.</summary>
    public static long SubTableOffset(FontTable cmap)
    {
        int count = cmap.U16(2);
        long? chosen = null;
        for (int i = 0; i < count; i++)
        {
            long record = 4 + 8L * i;
            ushort platform = cmap.U16(record), encoding = cmap.U16(record + 2);
            if (platform == UnicodePlatform || (platform == WindowsPlatform && encoding is WindowsBasicPlane or WindowsFullUnicode))
                chosen = cmap.U32(record + 4);
        }
        return chosen ?? throw new InvalidDataException("its cmap table has no Unicode character map");
    }

    /// <summary>The glyph number of a character, 0 when the map has none for it.</summary>
    public static long GlyphOf(FontTable cmap, long map, int character)
    {
        ushort format = cmap.U16(map);
        return format switch
        {
            0 => ByteMap(cmap, map, character),
            4 => Segments(cmap, map, character),
            6 => TrimmedArray(cmap, map, character),
            12 or 13 => Groups(cmap, map, character, format == 12),
            _ => throw new InvalidDataException($"its character map has format {format}, which the font loader cannot read"),
        };
    }

    private static long ByteMap(FontTable cmap, long map, int character)
    {
        // The length is unsigned there: one below 6 lets every character through.
        uint bytes = cmap.U16(map + 2);
        return (uint)character < unchecked(bytes - 6) ? cmap.U8(map + 6 + character) : 0;
    }

    private static long TrimmedArray(FontTable cmap, long map, int character)
    {
        uint first = cmap.U16(map + 6), count = cmap.U16(map + 8);
        return (uint)character >= first && (uint)character < first + count ? cmap.U16(map + 10 + ((uint)character - first) * 2) : 0;
    }

    /// <summary>A binary search led by the sub-table's own search fields, which are trusted as they stand.</summary>
    private static long Segments(FontTable cmap, long map, int character)
    {
        int segments = cmap.U16(map + 6) >> 1;
        ushort range = (ushort)(cmap.U16(map + 8) >> 1);
        ushort selector = cmap.U16(map + 10);
        int shift = cmap.U16(map + 12) >> 1;
        long ends = map + 14;
        long search = ends;
        if (character > 0xFFFF)
            return 0;
        if (character >= cmap.U16(search + shift * 2))
            search += shift * 2;
        search -= 2;
        while (selector != 0)
        {
            range >>= 1;
            if (character > cmap.U16(search + range * 2))
                search += range * 2;
            selector--;
        }
        search += 2;
        ushort item = (ushort)(unchecked((uint)(search - ends)) >> 1);
        ushort start = cmap.U16(map + 14 + segments * 2 + 2 + 2 * item);
        ushort last = cmap.U16(ends + 2 * item);
        if (character < start || character > last)
            return 0;
        long rangeOffsetAt = map + 14 + segments * 6 + 2 + 2 * item;
        ushort offset = cmap.U16(rangeOffsetAt);
        if (offset == 0)
            return (ushort)(character + cmap.S16(map + 14 + segments * 4 + 2 + 2 * item));
        return cmap.U16(offset + (character - start) * 2 + rangeOffsetAt);
    }

    private static long Groups(FontTable cmap, long map, int character, bool sequential)
    {
        int low = 0, high = unchecked((int)cmap.U32(map + 12));
        while (low < high)
        {
            int mid = low + ((high - low) >> 1);
            long group = map + 16 + mid * 12L;
            uint start = cmap.U32(group), end = cmap.U32(group + 4);
            if ((uint)character < start)
                high = mid;
            else if ((uint)character > end)
                low = mid + 1;
            else
                return unchecked((int)(cmap.U32(group + 8) + (sequential ? (uint)character - start : 0)));
        }
        return 0;
    }
}
