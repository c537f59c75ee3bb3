namespace Broomflake.Server.SignIn;

/// <summary>
/// The issuer names this server's ID tokens may carry. With a public address set, that one. Without, the
/// authorisation server names itself after the address each request came to, and on this machine one
/// server answers as localhost, 127.0.0.1 and [::1] alike: a token made through one is taken through another.
/// </summary>
public static class IssuerNames
{
    static readonly string[] LoopbackHosts = ["localhost", "127.0.0.1", "[::1]"];

    public static IEnumerable<string> Of(Uri? publicAddress, HttpRequest request)
    {
        if (publicAddress is not null)
            return [publicAddress.AbsoluteUri];
        var own = $"{request.Scheme}://{request.Host}{request.PathBase}/";
        if (!LoopbackHosts.Contains(request.Host.Host, StringComparer.OrdinalIgnoreCase) && request.Host.Host != "::1")
            return [own];
        var port = request.Host.Port is int p ? ":" + p : "";
        return [own, .. LoopbackHosts.Select(host => $"{request.Scheme}://{host}{port}{request.PathBase}/")];
    }
}
