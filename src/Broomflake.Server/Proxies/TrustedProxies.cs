using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using IPNetwork = System.Net.IPNetwork;

namespace Broomflake.Server.Proxies;

/// <summary>
/// The proxies whose <c>X-Forwarded-For</c> is believed (<c>TrustedProxies</c>: addresses and networks such
/// as <c>10.0.0.5, 10.1.0.0/16, 2001:db8::/48</c>); without the setting, this machine's loopback proxies.
/// A client's own header from anywhere else is ignored, so nobody picks the address their limits count on.
/// </summary>
public sealed class TrustedProxies
{
    static readonly char[] Separators = [',', ';', ' '];

    public IReadOnlyList<IPAddress> Addresses { get; }
    public IReadOnlyList<IPNetwork> Networks { get; }

    TrustedProxies(IReadOnlyList<IPAddress> addresses, IReadOnlyList<IPNetwork> networks)
    {
        Addresses = addresses;
        Networks = networks;
    }

    public static TrustedProxies Loopback { get; } = new([IPAddress.IPv6Loopback], [new IPNetwork(IPAddress.Loopback, 8)]);

    /// <exception cref="ArgumentException">A word that is neither an address nor a network.</exception>
    public static TrustedProxies Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return Loopback;
        var addresses = new List<IPAddress>();
        var networks = new List<IPNetwork>();
        foreach (var word in text.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!word.Contains('/') && IPAddress.TryParse(word, out var address))
                addresses.Add(address);
            else if (IPNetwork.TryParse(word, out var network))
                networks.Add(network);
            else
                throw new ArgumentException($"TrustedProxies: \"{word}\" is neither an address (10.0.0.5) nor a network (10.1.0.0/16).");
        }
        // No entry at all would make the forwarded-headers middleware believe everyone.
        if (addresses.Count + networks.Count == 0)
            throw new ArgumentException("TrustedProxies names no address or network.");
        return new TrustedProxies(addresses, networks);
    }

    /// <summary>
    /// The forwarded-headers options that believe these proxies: the client's address always, the scheme and
    /// host as well when the server takes plain HTTP from its proxy. Every trusted hop is walked back, and
    /// the first address that is no trusted proxy is the client.
    /// </summary>
    public ForwardedHeadersOptions Options(bool withSchemeAndHost)
    {
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor
                | (withSchemeAndHost ? ForwardedHeaders.XForwardedProto | ForwardedHeaders.XForwardedHost : ForwardedHeaders.None),
            ForwardLimit = null,
        };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var address in Addresses)
            options.KnownProxies.Add(address);
        foreach (var network in Networks)
            options.KnownIPNetworks.Add(network);
        return options;
    }
}
