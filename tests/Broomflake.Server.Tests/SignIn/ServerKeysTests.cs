/*
 * Checks where the server takes its signing and encryption keys from and how it reacts to unusable
 * ones. The first test passes both keys as settings through ServerFactory, verifies an issued
 * token against the same RSA pair, then looks in the data folder and the logs. The second runs the
 * server through ServerProcess with one bad key on the command line and reads its exit code and
 * error output.
 */
using System.Security.Cryptography;
using Broomflake.Server.Hosting;
using Broomflake.Server.SignIn;
using Broomflake.Server.Tests.Fixtures;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Broomflake.Server.Tests.SignIn;

public sealed class ServerKeysTests
{
    [Fact]
    public async Task Keys_given_in_the_settings_sign_the_tokens_and_none_is_written_to_the_data_folder()
    {
        using var rsa = RSA.Create(2048);
        var keys = new Dictionary<string, string?>
        {
            ["Keys:Signing"] = rsa.ExportRSAPrivateKeyPem(),
            ["Keys:Encryption"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
        };
        using var server = new ServerFactory(extra: keys);
        var token = server.TokenFor(await server.AddUserAsync("kim", "correct horse"));

        // Only the public half of the pair goes in, so a valid result proves that the private key
        // from the settings signed the token.
        var check = await new JsonWebTokenHandler().ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = "broomflake-server",
            ValidAudience = ServerSettings.DatabaseAudience,
            IssuerSigningKey = new RsaSecurityKey(rsa.ExportParameters(false)),
        });
        Assert.True(check.IsValid, check.Exception?.Message);
        Assert.False(File.Exists(Path.Combine(server.DataFolder, "signing-key.pem")));
        Assert.False(File.Exists(Path.Combine(server.DataFolder, "encryption-key")));
        Assert.DoesNotContain(keys["Keys:Encryption"]!, server.Logs.All);
    }

    [Theory]
    [InlineData("Keys:Signing", "not a key", "signing key")]
    [InlineData("Keys:Signing", "weak", "at least 2048 bits")]
    [InlineData("Keys:Encryption", "c2hvcnQ=", "encryption key")]
    public async Task A_key_that_is_no_good_stops_the_server_with_one_line(string setting, string value, string said)
    {
        // Attribute arguments must be constants, so the word "weak" is swapped here for a real
        // 1024-bit key, half the size the message asks for.
        if (value == "weak")
        {
            using var weak = RSA.Create(1024);
            value = weak.ExportRSAPrivateKeyPem();
        }
        using var data = new TempFolder();
        var result = await ServerProcess.RunAsync("", "token", "nobody", "--data", data.Path, "--" + setting, value);
        Assert.Equal(1, result.Code);
        Assert.Contains(said, result.Errors);
        // Stack trace lines begin with this text, so its absence shows that the failure was
        // reported as a message and not as an exception dump.
        Assert.DoesNotContain("   at ", result.Errors);
    }
}
