using System.Buffers.Binary;

namespace Broomflake.Engine;

/// <summary>
/// Checks a TrueType font file before the native loader, which trusts every offset in it, reads
/// it: the tables it lists lie inside the file, match their checksums and are listed once; and
/// everything the loader reads to draw the game's characters (the metrics, the character map,
/// the glyph index, the outlines and widths) is read here first, inside bounds. A damaged or
/// crafted file fails here with a reason instead of crashing the loader.
/// </summary>
public static class TrueTypeFile
{
    /// <summary>Far above any interface font; a bigger file is not read.</summary>
    private const int MaxBytes = 32 * 1024 * 1024;

    private static readonly string[] Required = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>The characters the game draws and has the loader make glyphs for: space to tilde.</summary>
    public static int[] DrawnCharacters { get; } = [.. Enumerable.Range(32, 95)];

    /// <summary>The file's bytes when they are a font the loader can read safely; otherwise null and why.</summary>
    public static byte[]? Read(string path, out string fault)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                fault = "it is larger than 32 MB";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return null;
        }
        fault = Fault(bytes) ?? "";
        return fault.Length == 0 ? bytes : null;
    }

    /// <summary>Why the bytes are no font the loader can read safely, or null when they are one.</summary>
    public static string? Fault(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(font) is not (0x00010000 or 0x74727565))
            return "it is no TrueType font";
        try
        {
            return CheckTables(font, out var tables) ?? CheckDrawing(font, tables);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    private static string? CheckTables(ReadOnlySpan<byte> f, out Dictionary<string, (int Offset, int Length)> tables)
    {
        tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        int count = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        if (12 + count * 16 > f.Length)
            return "its table list is cut off";
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> record = f.Slice(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > f.Length)
                return $"its table {tag} runs past the end of the file";
            if (Checksum(f.Slice((int)offset, (int)length), tag == "head") != checksum)
                return $"its table {tag} is damaged";
            // The loader takes the first of a name; the check must see the same one.
            if (!tables.TryAdd(tag, ((int)offset, (int)length)))
                return $"it lists its table {tag} twice";
        }
        foreach (string tag in Required)
        {
            if (!tables.ContainsKey(tag))
                return $"it has no {tag} table";
        }
        return null;
    }

    /// <summary>Follows what the loader reads to draw <see cref="DrawnCharacters"/>; a read outside a table throws.</summary>
    private static string? CheckDrawing(ReadOnlySpan<byte> f, Dictionary<string, (int Offset, int Length)> tables)
    {
        FontTable head = Table(f, tables, "head"), maxp = Table(f, tables, "maxp"), hhea = Table(f, tables, "hhea");
        FontTable loca = Table(f, tables, "loca"), cmap = Table(f, tables, "cmap");
        int indexFormat = head.S16(50);
        if (indexFormat is not (0 or 1))
            return $"its glyph index has format {indexFormat}, not 0 or 1";
        bool longIndex = indexFormat == 1;
        int glyphs = maxp.U16(4);
        int lineHeight = hhea.S16(4) - hhea.S16(6);
        if (lineHeight <= 0)
            return "its ascent is not above its descent";
        string? index = CheckIndex(loca, longIndex, glyphs, tables["glyf"].Length);
        if (index is not null)
            return index;

        var outlines = new GlyphOutlines(Table(f, tables, "glyf"), loca, Table(f, tables, "hmtx"), longIndex, glyphs, hhea.U16(34), lineHeight);
        long map = CharacterMap.SubTableOffset(cmap);
        // Glyph 0 stands in for a character the map does not have.
        outlines.Check(0);
        foreach (int character in DrawnCharacters)
            outlines.Check(CharacterMap.GlyphOf(cmap, map, character));
        return null;
    }

    private static FontTable Table(ReadOnlySpan<byte> f, Dictionary<string, (int Offset, int Length)> tables, string tag) =>
        new(f.Slice(tables[tag].Offset, tables[tag].Length), tag);

    /// <summary>The glyph index (loca) must step forward and stay inside the outlines (glyf).</summary>
    private static string? CheckIndex(FontTable loca, bool longIndex, int glyphs, int glyfLength)
    {
        int entry = longIndex ? 4 : 2;
        if ((glyphs + 1) * entry > loca.Length)
            return "its glyph index is cut off";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long offset = longIndex ? loca.U32(i * 4L) : loca.U16(i * 2L) * 2L;
            if (offset < previous || offset > glyfLength)
                return "its glyph index points outside the outlines";
            previous = offset;
        }
        return null;
    }

    /// <summary>The sum of the table's big-endian words; the head table's own adjustment word counts as 0.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (int b = 0; b < 4; b++)
                word = (word << 8) | (i + b < table.Length && !(isHead && i == 8) ? table[i + b] : 0u);
            sum += word;
        }
        return sum;
    }
}
