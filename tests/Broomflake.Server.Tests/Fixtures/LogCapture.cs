/*
 * Collects log entries as text in memory. The logging system asks CreateLogger for a logger per
 * category, and those loggers all add to the one queue that Lines and All read.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>Keeps every line the server logs, with its exception, for checks on what the log holds.</summary>
public sealed class LogCapture : ILoggerProvider
{
    /// <summary>
    /// Requests log from several threads at once, so the queue must be concurrent.
    /// </summary>
    readonly ConcurrentQueue<string> lines = new();

    /// <summary>
    /// This is the live queue, not a copy: entries logged later appear in it.
    /// </summary>
    public IReadOnlyCollection<string> Lines => lines;
    public string All => string.Join("\n", lines);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);
    public void Dispose() { }

    sealed class Logger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        /// <summary>
        /// Accepts every level, though filters set in the logging configuration still apply before
        /// Log is called.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
