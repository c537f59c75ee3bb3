/*
 * From looks up each setting by its configuration key and fills one object whose properties cannot
 * change afterwards; a missing key falls back to a default. PublicAddress, the metrics address and
 * the proxy list are parsed at the same time, so malformed text throws ArgumentException while the
 * settings are being built and not in the middle of a request. ServerStartup, TransportSecurity
 * and AccountFormLimit then read the finished object and not the configuration.
 */
using Broomflake.Server.Proxies;

namespace Broomflake.Server.Hosting;

/// <summary>The server's settings, read once from its configuration (command line, environment, appsettings).</summary>
public sealed class ServerSettings
{
    /// <summary>Client id the game signs in with.</summary>
    public const string GameClientId = "broomflake-game";

    /// <summary>Audience of the database access tokens the API accepts.</summary>
    public const string DatabaseAudience = "broomflake-db";

    public required string DataFolder { get; init; }
    public required DatabaseLocation Database { get; init; }
    /// <summary>
    /// From assigns this property and the ones below itself and repeats their defaults, so the
    /// initializers count only for an object built without it. Change a default in both places.
    /// </summary>
    public string TokenIssuer { get; init; } = "broomflake-server";
    public TimeSpan DatabaseTokenLifetime { get; init; } = TimeSpan.FromMinutes(15);
    public string? SigningKeyPem { get; init; }
    public string? EncryptionKeyBase64 { get; init; }
    public int MaxBodyBytes { get; init; } = 64 * 1024;
    public int MaxValueBytes { get; init; } = 16 * 1024;
    public int MaxDepth { get; init; } = 32;
    public int RequestsPerMinute { get; init; } = 600;
    /// <summary>
    /// AccountFormLimit passes this on as the PermitLimit of a fixed window, which must be above
    /// zero.
    /// </summary>
    public int AccountFormsPerMinute { get; init; } = 10;
    public long MaxStoredBytesPerPlayer { get; init; } = 1024 * 1024;
    public string? RulesFile { get; init; }
    public bool AllowPlainHttp { get; init; }
    public TrustedProxies TrustedProxies { get; init; } = TrustedProxies.Loopback;

    /// <summary>Where the Prometheus page is served (<c>--metrics http://127.0.0.1:9464</c>); null: nowhere.</summary>
    public Uri? MetricsAddress { get; init; }

    /// <summary>The sign-in's public address (behind a proxy); null: the address each request came to.</summary>
    public Uri? PublicAddress { get; init; }

    public static ServerSettings From(IConfiguration config)
    {
        // Settled first because the default database lies inside it: with data set to /srv/b and
        // no db key, the location parsed is sqlite:/srv/b/broomflake.db.
        var dataFolder = config["data"] ?? DefaultDataFolder();
        return new ServerSettings
        {
            DataFolder = dataFolder,
            Database = DatabaseLocation.Parse(config["db"] ?? "sqlite:" + Path.Combine(dataFolder, "broomflake.db")),
            TokenIssuer = config["Tokens:Issuer"] ?? "broomflake-server",
            DatabaseTokenLifetime = TimeSpan.FromMinutes(config.GetValue("Tokens:DatabaseTokenMinutes", 15)),
            SigningKeyPem = NullIfEmpty(config["Keys:Signing"]),
            EncryptionKeyBase64 = NullIfEmpty(config["Keys:Encryption"]),
            MaxBodyBytes = config.GetValue("Limits:MaxBodyBytes", 64 * 1024),
            MaxValueBytes = config.GetValue("Limits:MaxValueBytes", 16 * 1024),
            MaxDepth = config.GetValue("Limits:MaxDepth", 32),
            RequestsPerMinute = config.GetValue("Limits:RequestsPerMinute", 600),
            AccountFormsPerMinute = config.GetValue("Limits:AccountFormsPerMinute", 10),
            MaxStoredBytesPerPlayer = config.GetValue("Limits:MaxStoredBytesPerPlayer", 1024L * 1024),
            RulesFile = NullIfEmpty(config["rules"]),
            AllowPlainHttp = config.GetValue("AllowPlainHttp", false),
            TrustedProxies = TrustedProxies.Parse(config["TrustedProxies"]),
            PublicAddress = NullIfEmpty(config["PublicAddress"]) is string address ? PublicAddressOf(address) : null,
            MetricsAddress = NullIfEmpty(config["metrics"]) is string metrics ? MetricsAddressOf(metrics) : null,
        };
    }

    /// <summary>
    /// Keeps scheme, host and path, drops query and fragment, and ends in exactly one slash: a path
    /// of /auth?x=1 becomes /auth/. The closing slash matters when relative addresses are resolved
    /// against the result, since without it the last path segment would be replaced.
    /// </summary>
    static Uri PublicAddressOf(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/")
            : throw new ArgumentException("PublicAddress must be an http or https address.");

    /// <summary>
    /// Only a bare root address passes: https, port 0 or a path such as /metrics is refused.
    /// </summary>
    static Uri MetricsAddressOf(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == "http" && uri.Port > 0 && uri.AbsolutePath == "/"
            ? uri
            : throw new ArgumentException("--metrics takes an http address with a port, such as http://127.0.0.1:9464.");

    /// <summary>
    /// A key that is present but blank, as an empty environment variable leaves it, counts as not
    /// set.
    /// </summary>
    static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    static string DefaultDataFolder()
    {
        // An empty XDG_DATA_HOME counts as unset, and the platform's local application data folder
        // takes its place.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(root, "broomflake-server");
    }
}
