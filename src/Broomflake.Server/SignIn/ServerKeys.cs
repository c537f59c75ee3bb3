/*
 * Load is the way to an instance, as the constructor is private: it takes each key from the
 * settings or the data folder, checks it, and throws if it is unusable. The two keys are resolved
 * separately, so one may be configured while the other is generated. A generated key has to
 * survive restarts, because tokens made with a lost key can no longer be checked or decrypted.
 */
using System.Security.Cryptography;
using Broomflake.Cloud.Files;
using Broomflake.Server.Hosting;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Server.SignIn;

/// <summary>
/// The server's signing key (ID tokens and database access tokens) and the key that encrypts its
/// authorisation codes and refresh tokens. Given in the settings, or made once and kept in the data
/// folder, so every instance on one data folder signs alike.
/// </summary>
public sealed class ServerKeys
{
    public RsaSecurityKey SigningKey { get; }
    public SymmetricSecurityKey EncryptionKey { get; }

    ServerKeys(RsaSecurityKey signing, SymmetricSecurityKey encryption)
    {
        SigningKey = signing;
        EncryptionKey = encryption;
    }

    public SigningCredentials SigningCredentials => new(SigningKey, SecurityAlgorithms.RsaSha256);

    public static ServerKeys Load(ServerSettings settings)
    {
        // The data folder is needed only when at least one key is missing from the settings.
        if (settings.SigningKeyPem is null || settings.EncryptionKeyBase64 is null)
            OwnerOnlyFiles.EnsureFolder(settings.DataFolder);
        var signingPem = settings.SigningKeyPem ?? WholeFile.ReadOrCreate(Path.Combine(settings.DataFolder, "signing-key.pem"), NewSigningPem, ownerOnly: true);
        var encryptionText = settings.EncryptionKeyBase64 ?? WholeFile.ReadOrCreate(Path.Combine(settings.DataFolder, "encryption-key"), NewEncryptionKey, ownerOnly: true);

        var rsa = RSA.Create();
        try
        {
            rsa.ImportFromPem(signingPem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            throw new InvalidOperationException("The signing key (Keys:Signing or signing-key.pem) is not an RSA private key in PEM.", e);
        }
        if (rsa.KeySize < 2048)
            throw new InvalidOperationException("The signing key must be an RSA key of at least 2048 bits.");
        var signing = new RsaSecurityKey(rsa) { KeyId = KeyIdOf(rsa) };

        // The buffer is larger than a key, so the decoded length can be checked: 48 bytes decode
        // but are refused by length, and more than 64 fail to decode at all.
        var encryptionBytes = new byte[64];
        if (!Convert.TryFromBase64String(encryptionText.Trim(), encryptionBytes, out var length) || length != 32)
            throw new InvalidOperationException("The encryption key (Keys:Encryption or encryption-key) must be 32 bytes in base64.");
        return new ServerKeys(signing, new SymmetricSecurityKey(encryptionBytes[..32]));
    }

    static string NewSigningPem()
    {
        // Comfortably above the 2048 bits Load insists on.
        using var rsa = RSA.Create(3072);
        return rsa.ExportRSAPrivateKeyPem();
    }

    static string NewEncryptionKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    /// <summary>
    /// Derived from the public half alone, so the same key gets the same id on every instance and
    /// after every restart. The hash's 32 bytes encode to 43 characters, of which the first 16 are
    /// kept.
    /// </summary>
    static string KeyIdOf(RSA rsa) =>
        Base64UrlEncoder.Encode(SHA256.HashData(rsa.ExportSubjectPublicKeyInfo()))[..16];
}
