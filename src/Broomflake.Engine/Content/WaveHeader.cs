using System.Buffers.Binary;

namespace Broomflake.Engine;

/// <summary>
/// Reads the length of a PCM WAV file from its chunks, without loading the samples. Chunk sizes are
/// unsigned and never trusted past the end of the file: a chunk that runs past it makes the file
/// damaged, and a data chunk that claims more than the file holds (as streaming writers leave it)
/// counts the samples that are there.
/// </summary>
public static class WaveHeader
{
    /// <summary>The part of the format chunk that is read: the byte rate sits in its third word.</summary>
    private const int FormatBytes = 16;

    public static bool TryReadLength(string path, out float seconds)
    {
        seconds = 0;
        try
        {
            using FileStream f = File.OpenRead(path);
            return TryReadLength(f, out seconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The same from a seekable stream of the whole file.</summary>
    public static bool TryReadLength(Stream file, out float seconds)
    {
        seconds = 0;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(file, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
            return false;
        int byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[FormatBytes];
        while (ReadExactly(file, chunk))
        {
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long left = file.Length - file.Position;
            if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate <= 0)
                    return false;
                seconds = Math.Min(size, left) / (float)byteRate;
                return true;
            }
            // Every other chunk is whole, else nothing after it can be found.
            long next = size + (size & 1);
            if (size > left)
                return false;
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= FormatBytes)
            {
                if (!ReadExactly(file, format))
                    return false;
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                next -= FormatBytes;
            }
            file.Seek(Math.Min(next, file.Length - file.Position), SeekOrigin.Current);
        }
        return false;
    }

    private static bool ReadExactly(Stream file, Span<byte> into) =>
        file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;
}
