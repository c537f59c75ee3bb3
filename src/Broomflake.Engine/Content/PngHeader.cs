using System.Buffers.Binary;

namespace Broomflake.Engine;

/// <summary>Reads a PNG's pixel size from its header without decoding it.</summary>
public static class PngHeader
{
    /// <summary>
    /// The longest side of a picture the game draws: the widest background is under 2,800 pixels.
    /// A larger one would take gigabytes once decoded, so it is refused from its header.
    /// </summary>
    public const int MaxSide = 4096;

    /// <summary>The signature and the header chunk up to the height.</summary>
    private const int HeadBytes = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[HeadBytes];
        try
        {
            using FileStream f = File.OpenRead(path);
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return TryRead(head, out width, out height);
    }

    /// <summary>The same from the file's first bytes.</summary>
    public static bool TryRead(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < HeadBytes || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        return width > 0 && height > 0;
    }

    /// <summary>Why the file is no picture the game can use (damaged, or a side above <paramref name="maxSide"/>), or null.</summary>
    public static string? Problem(string path, int maxSide, out int width, out int height) =>
        Problem(TryRead(path, out width, out height), width, height, maxSide);

    /// <summary>The same from the file's first bytes.</summary>
    public static string? Problem(ReadOnlySpan<byte> head, int maxSide, out int width, out int height) =>
        Problem(TryRead(head, out width, out height), width, height, maxSide);

    private static string? Problem(bool read, int width, int height, int maxSide)
    {
        if (!read)
            return "is damaged";
        if (width > maxSide || height > maxSide)
            return $"is {width} x {height} pixels, larger than the {maxSide} x {maxSide} the game can use";
        return null;
    }
}
