using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>
/// The game's side of the loopback redirect for a browser the test drives: a listener on a port of its
/// own (the system picks it, so parallel runs never meet) that answers every request and keeps the first URL.
/// A redirect cannot be caught inside the browser, so it has to land on a real socket.
/// </summary>
public sealed class LoopbackRedirect : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly TaskCompletionSource<Uri> received = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly Task accepting;

    public LoopbackRedirect()
    {
        listener.Start();
        Uri = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/callback/login/local";
        accepting = AcceptAsync();
    }

    /// <summary>The redirect URI to send in the authorisation request.</summary>
    public string Uri { get; }

    /// <summary>The full URL the browser was sent to, with the code.</summary>
    public Task<Uri> Received => received.Task;

    async Task AcceptAsync()
    {
        try
        {
            // A browser may open a spare connection it never uses, so each one is answered on its own.
            while (true)
                _ = AnswerAsync(await listener.AcceptTcpClientAsync());
        }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
    }

    async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
            var requestLine = await reader.ReadLineAsync();
            if (requestLine is null)
                return;
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { }
            if (requestLine.Split(' ') is [_, var target, ..])
                received.TrySetResult(new Uri(new Uri(Uri), target));
            var body = "signed in"u8.ToArray();
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(body);
        }
    }

    public void Dispose()
    {
        listener.Stop();
        accepting.Wait();
    }
}
