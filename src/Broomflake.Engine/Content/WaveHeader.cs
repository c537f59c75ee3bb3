using System.Buffers.Binary;

namespace Broomflake.Engine;

/// <summary>Reads the length of a PCM WAV file from its chunks, without loading the samples.</summary>
public static class WaveHeader
{
    public static bool TryReadLength(string path, out float seconds)
    {
        seconds = 0;
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.BaseStream.Length < 12 || !r.ReadBytes(4).AsSpan().SequenceEqual("RIFF"u8))
                return false;
            r.ReadInt32();
            if (!r.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8))
                return false;
            int byteRate = 0;
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                byte[] id = r.ReadBytes(4);
                int size = BinaryPrimitives.ReadInt32LittleEndian(r.ReadBytes(4));
                if (id.AsSpan().SequenceEqual("fmt "u8) && size >= 16)
                {
                    byte[] fmt = r.ReadBytes(size);
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(8, 4));
                    continue;
                }
                if (id.AsSpan().SequenceEqual("data"u8))
                {
                    if (byteRate <= 0)
                        return false;
                    seconds = size / (float)byteRate;
                    return true;
                }
                r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException)
        {
            return false;
        }
        return false;
    }
}
