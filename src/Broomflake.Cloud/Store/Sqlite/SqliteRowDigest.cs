using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Broomflake.Cloud.Store.Sqlite;

/// <summary>
/// Each row's own check, kept beside it: eight bytes of a SHA-256 of its columns. A bit flipped inside a
/// value leaves the file well formed, so SQLite's checks pass and a changed level list would be read
/// as the player's; against its digest the row shows it is not as it was written.
/// </summary>
internal static class SqliteRowDigest
{
    /// <summary>The SQL function <c>row_digest(column, ...)</c> that every connection of the store has.</summary>
    public const string Function = "row_digest";

    public static void Register(SqliteConnection c) => c.CreateFunction<long>(Function, Of, isDeterministic: true);

    /// <summary>The digest of the columns, each told by its kind and length as well as its bytes.</summary>
    public static long Of(object?[] columns)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> head = stackalloc byte[5];
        foreach (object? column in columns)
        {
            (byte kind, byte[] bytes) = column switch
            {
                null or DBNull => ((byte)0, Array.Empty<byte>()),
                long n => ((byte)1, BitConverter.GetBytes(n)),
                double d => ((byte)2, BitConverter.GetBytes(d)),
                string s => ((byte)3, Encoding.UTF8.GetBytes(s)),
                byte[] b => ((byte)4, b),
                _ => ((byte)5, Encoding.UTF8.GetBytes(Convert.ToString(column, CultureInfo.InvariantCulture) ?? "")),
            };
            head[0] = kind;
            BinaryPrimitives.WriteInt32LittleEndian(head[1..], bytes.Length);
            hash.AppendData(head);
            hash.AppendData(bytes);
        }
        return BinaryPrimitives.ReadInt64LittleEndian(hash.GetHashAndReset());
    }
}
