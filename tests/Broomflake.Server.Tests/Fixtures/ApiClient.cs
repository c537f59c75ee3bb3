/*
 * Sends requests with JSON bodies and the bearer token, all by way of SendAsync. SendAsync takes
 * the whole URL, while the get, read and patch methods add /v1/db themselves. The HttpClient stays
 * the caller's to dispose.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>The versioned API as a script would use it, with one bearer token.</summary>
public sealed class ApiClient(HttpClient http, string? token)
{
    /// <summary>
    /// A null token sends no Authorization header. The adjust callback runs last, so it can change
    /// the headers and body set here.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string url, string? json = null, Action<HttpRequestMessage>? adjust = null)
    {
        using var request = new HttpRequestMessage(method, url);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        adjust?.Invoke(request);
        return await http.SendAsync(request);
    }

    public Task<HttpResponseMessage> PatchAsync(JsonObject update) => SendAsync(HttpMethod.Patch, "/v1/db", update.ToJsonString());

    public async Task<HttpStatusCode> PatchStatusAsync(JsonObject update) => (await PatchAsync(update)).StatusCode;

    public Task<HttpResponseMessage> GetAsync(string path) => SendAsync(HttpMethod.Get, "/v1/db" + path);

    /// <summary>
    /// Fails the test on any status but 200. A body of JSON null parses to a null node, which is
    /// how callers see an empty path.
    /// </summary>
    public async Task<JsonNode?> ReadAsync(string path)
    {
        var response = await GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync());
    }
}
