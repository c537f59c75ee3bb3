using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>
/// A browser or a proxy on an address of its own in 127.0.0.0/8: its connections leave from that address,
/// so the server sees it as another machine would be seen, while nothing leaves the loopback interface.
/// </summary>
public sealed partial class LoopbackClient(string from, Uri server) : IDisposable
{
    readonly HttpClient http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        CookieContainer = new CookieContainer(),
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    { BaseAddress = server };

    /// <summary>
    /// Posts the form of the page at <paramref name="page"/> (fetched for its anti-forgery token) to
    /// <paramref name="postTo"/> exactly as spelled, with <paramref name="forwardedFor"/> as a proxy adds it.
    /// </summary>
    public async Task<HttpStatusCode> PostFormAsync(string page, Dictionary<string, string> fields, string? postTo = null, string? forwardedFor = null)
    {
        using var get = new HttpRequestMessage(HttpMethod.Get, page);
        if (forwardedFor is not null)
            get.Headers.Add("X-Forwarded-For", forwardedFor);
        using var shown = await http.SendAsync(get);
        var form = new Dictionary<string, string>(fields)
        {
            ["__RequestVerificationToken"] = AntiforgeryField().Match(await shown.Content.ReadAsStringAsync()).Groups[1].Value,
        };
        // Not put in canonical form, so "/account/signin/." reaches the server as typed.
        var target = new Uri(server.GetLeftPart(UriPartial.Authority) + (postTo ?? page),
            new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });
        using var post = new HttpRequestMessage(HttpMethod.Post, target) { Content = new FormUrlEncodedContent(form) };
        if (forwardedFor is not null)
            post.Headers.Add("X-Forwarded-For", forwardedFor);
        using var answer = await http.SendAsync(post);
        return answer.StatusCode;
    }

    public Task<HttpStatusCode> SignInAsync(string name, string? forwardedFor = null) =>
        PostFormAsync("/account/signin", new() { ["UserName"] = name, ["Password"] = "not the password" }, forwardedFor: forwardedFor);

    public void Dispose() => http.Dispose();

    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex AntiforgeryField();
}
