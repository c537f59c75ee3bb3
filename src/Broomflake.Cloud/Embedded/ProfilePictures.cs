using System.Security.Cryptography;
using System.Text;
using Broomflake.Cloud.Clients;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// A picture for an account that has none: a mirrored 5 × 5 pattern in a colour, both taken from the
/// account id, so the same person always gets the same picture.
/// </summary>
public static class ProfilePictures
{
    public const int Size = 64;
    private const int Cells = 5;

    public static ProfilePicture For(string accountId)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(accountId));
        (byte r, byte g, byte b) ink = (hash[0], hash[1], hash[2]);
        (byte r, byte g, byte b) paper = (240, 240, 245);
        var rgba = new byte[Size * Size * 4];
        int cell = Size / Cells, margin = (Size - cell * Cells) / 2;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int cx = (x - margin) / cell, cy = (y - margin) / cell;
                bool inside = x >= margin && y >= margin && cx < Cells && cy < Cells;
                // Columns mirror around the middle one; each of the 15 cells takes one bit of the hash.
                bool on = inside && ((hash[3 + cy] >> Math.Min(cx, Cells - 1 - cx)) & 1) == 1;
                var (r, g, b) = on ? ink : paper;
                int i = (y * Size + x) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                rgba[i + 3] = 255;
            }
        }
        return new ProfilePicture(Size, Size, rgba);
    }
}
