using Broomflake.Engine;
using Raylib_cs;

namespace Broomflake.Fuzz;

/// <summary>
/// Sounds, pictures and fonts: the game's own check first, and whatever it lets through is then
/// given to the native loader the window uses, as the window would, so a file the check wrongly
/// passes shows as a crash of the loader.
/// </summary>
internal static class NativeMedia
{
    static NativeMedia() => Raylib.SetTraceLogLevel(TraceLogLevel.None);

    public static void Wave(byte[] input)
    {
        using var stream = new MemoryStream(input);
        if (!WaveHeader.TryReadLength(stream, out _))
            return;
        Wave wave = Raylib.LoadWaveFromMemory(".wav", input);
        Raylib.UnloadWave(wave);
    }

    public static void Png(byte[] input)
    {
        if (PngHeader.Problem(input, PngHeader.MaxSide, out _, out _) is not null)
            return;
        Raylib_cs.Image image = Raylib.LoadImageFromMemory(".png", input);
        Raylib.UnloadImage(image);
    }

    public static unsafe void Font(byte[] input)
    {
        if (TrueTypeFile.Fault(input) is not null)
            return;
        int[] characters = TrueTypeFile.DrawnCharacters;
        fixed (byte* data = input)
        fixed (int* codepoints = characters)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, input.Length, 64, codepoints, characters.Length, FontType.Default);
            if (glyphs != null)
                Raylib.UnloadFontData(glyphs, characters.Length);
        }
    }
}
