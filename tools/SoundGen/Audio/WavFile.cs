/*
 * Writes the header field by field, then the samples; the sizes come from the track length before
 * any sample is written.
 */
using System.Text;

namespace Broomflake.SoundGen.Audio;

/// <summary>Writes a track as 16-bit PCM mono WAV.</summary>
public static class WavFile
{
    public static void Write(string path, Track track)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var dataBytes = track.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // 36 is what follows this field before the samples: 4 for WAVE, 24 for the format chunk, 8
        // for the data header.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Track.Rate);
        w.Write(Track.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (var s in track.Samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
