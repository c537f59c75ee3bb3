using System.Buffers.Binary;

namespace Broomflake.Engine;

/// <summary>
/// Checks a TrueType font file before a native loader trusts it: the tables it lists lie inside the
/// file and match their checksums, and every glyph's outline lies inside the glyph table. A truncated
/// or damaged file fails here with a reason instead of crashing the loader.
/// </summary>
public static class TrueTypeFile
{
    /// <summary>Far above any interface font; a bigger file is not read.</summary>
    private const int MaxBytes = 32 * 1024 * 1024;

    private static readonly string[] Required = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    public static bool IsSound(string path, out string fault)
    {
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                fault = "it is larger than 32 MB";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return false;
        }
        fault = Check(bytes) ?? "";
        return fault.Length == 0;
    }

    /// <summary>Why the bytes are no usable font, or null when they are one.</summary>
    private static string? Check(byte[] font)
    {
        ReadOnlySpan<byte> f = font;
        if (f.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(f) is not (0x00010000 or 0x74727565))
            return "it is no TrueType font";
        int count = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        if (12 + count * 16 > f.Length)
            return "its table list is cut off";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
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
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (string tag in Required)
        {
            if (!tables.ContainsKey(tag))
                return $"it has no {tag} table";
        }
        return CheckGlyphs(f, tables);
    }

    /// <summary>The glyph index (loca) must step forward and stay inside the outlines (glyf).</summary>
    private static string? CheckGlyphs(ReadOnlySpan<byte> f, Dictionary<string, (int Offset, int Length)> tables)
    {
        var (headAt, headLength) = tables["head"];
        var (maxpAt, maxpLength) = tables["maxp"];
        var (locaAt, locaLength) = tables["loca"];
        int glyfLength = tables["glyf"].Length;
        if (headLength < 54 || maxpLength < 6)
            return "its head or maxp table is too short";
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(f[(headAt + 50)..]) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(f[(maxpAt + 4)..]);
        int entry = longOffsets ? 4 : 2;
        if ((glyphs + 1) * entry > locaLength)
            return "its glyph index is cut off";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            ReadOnlySpan<byte> at = f[(locaAt + i * entry)..];
            long offset = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2L;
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
