using System.Diagnostics;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>The built <c>broomflake-server</c> run as its own process, as an operator or a service manager runs it.</summary>
public sealed class ServerProcess : IDisposable
{
    static readonly string Program = Path.Combine(AppContext.BaseDirectory, "broomflake-server.dll");
    // What ASP.NET Core's host logs once for every address it has bound.
    const string ListeningOn = "Now listening on: ";
    Process? process;

    public Uri? Address { get; private set; }

    /// <summary>Every line it has written to standard output and standard error so far.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Lines { get; } = new();

    /// <summary>Runs one command to its end, feeding <paramref name="input"/> to its standard input.</summary>
    public static async Task<(int Code, string Output, string Errors)> RunAsync(string input, params string[] args)
    {
        using var child = Process.Start(Info(args))!;
        await child.StandardInput.WriteAsync(input);
        child.StandardInput.Close();
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
        return (child.ExitCode, await output, await errors);
    }

    /// <summary>Starts the server on a loopback port the system picks and waits until it answers its health check.</summary>
    public Task StartAsync(params string[] args) => StartAsync(new HttpClientHandler(), [.. args, "--urls", "http://127.0.0.1:0"]);

    /// <summary>
    /// Starts the server with its own address settings and waits until it answers where it says it listens.
    /// Port 0 lets the system pick a port at the moment the server binds it, so no other program can take it first.
    /// </summary>
    public async Task StartAsync(HttpMessageHandler handler, params string[] args)
    {
        var listening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var addresses = new System.Collections.Concurrent.ConcurrentQueue<Uri>();
        process = Process.Start(Info(args))!;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("broomflake-server exited with " + process.ExitCode));
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
                Lines.Enqueue(line.Data);
        };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not null)
                Lines.Enqueue(line.Data);
            int at = line.Data?.IndexOf(ListeningOn, StringComparison.Ordinal) ?? -1;
            if (at < 0)
                return;
            addresses.Enqueue(new Uri(line.Data![(at + ListeningOn.Length)..].Trim() + "/"));
            listening.TrySetResult();
        };
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await listening.Task.WaitAsync(TimeSpan.FromMinutes(2));
        // The game's address is the one that answers the health check; a metrics address answers nothing else.
        using var http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(2) };
        for (var attempt = 0; attempt < 300; attempt++)
        {
            if (process.HasExited)
                throw new InvalidOperationException("broomflake-server exited with " + process.ExitCode);
            foreach (var address in addresses)
            {
                try
                {
                    if ((await http.GetAsync(new Uri(address, "healthz"))).IsSuccessStatusCode)
                    {
                        Address = address;
                        return;
                    }
                }
                catch (HttpRequestException) { }
                catch (TaskCanceledException) { }
            }
            await Task.Delay(100);
        }
        throw new TimeoutException("broomflake-server did not answer");
    }

    /// <summary>Asks it to stop, as a service manager does (SIGTERM), and gives its exit code once it has.</summary>
    public async Task<int> TerminateAsync()
    {
        using (var kill = Process.Start("kill", ["-TERM", process!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
        return process.ExitCode;
    }

    /// <summary>Ends it at once, as a power cut or <c>kill -9</c> would.</summary>
    public void Kill()
    {
        process?.Kill(entireProcessTree: true);
        process?.WaitForExit();
    }

    public void Dispose()
    {
        if (process is { HasExited: false })
            Kill();
        process?.Dispose();
    }

    static ProcessStartInfo Info(string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Program);
        foreach (var arg in args)
            info.ArgumentList.Add(arg);
        return info;
    }
}
