/*
 * Runs the server through ServerProcess with a self-signed certificate passed in by Kestrel's own
 * settings, then calls it over HTTPS. The certificate goes as a PFX file into the temporary folder
 * that is also the server's data folder.
 */
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Broomflake.Server.Tests.Fixtures;

namespace Broomflake.Server.Tests.Operators;

public sealed class HttpsTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task Kestrels_certificate_settings_serve_the_server_over_https()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(System.Net.IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = Path.Combine(data.Path, "server.pfx");
        await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "pfx password"));

        var thumbprint = certificate.Thumbprint;
        // Each call makes a new handler, because a client disposes the one it was given. The
        // callback ignores chain errors and compares hashes, so this self-signed certificate
        // passes, while another one, or none, fails.
        SocketsHttpHandler Trusting() => new()
        {
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == thumbprint },
        };
        using var server = new ServerProcess();
        // Port 0 lets the system choose a free port, so the address is known only after the start
        // has finished.
        await server.StartAsync(Trusting(), "--data", data.Path, "--Kestrel:Endpoints:Https:Url", "https://127.0.0.1:0",
            "--Kestrel:Endpoints:Https:Certificate:Path", pfx, "--Kestrel:Endpoints:Https:Certificate:Password", "pfx password");
        var address = server.Address!;

        using var https = new HttpClient(Trusting()) { BaseAddress = address };
        Assert.Equal("ok", await https.GetStringAsync("healthz"));
        var discovery = System.Text.Json.JsonDocument.Parse(await https.GetStringAsync(".well-known/openid-configuration")).RootElement;
        // The issuer must carry https and the chosen port, exactly as the client reached them.
        Assert.Equal(address.ToString(), discovery.GetProperty("issuer").GetString());
    }
}
