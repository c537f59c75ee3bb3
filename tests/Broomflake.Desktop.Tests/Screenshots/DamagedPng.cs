namespace Broomflake.Desktop.Tests.Screenshots;

/// <summary>A picture's header, 128 x 128, on top of bytes that are no picture at all: it passes the header check and fails to decode.</summary>
internal static class DamagedPng
{
    public static void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] header = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 128, 0, 0, 0, 128];
        File.WriteAllBytes(path, [.. header, .. Enumerable.Repeat((byte)0x5A, 400)]);
    }
}
