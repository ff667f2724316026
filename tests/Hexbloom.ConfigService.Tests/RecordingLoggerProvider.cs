/*
 * Loggers of all categories append their formatted messages to one queue owned by the provider,
 * for tests to inspect.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Hexbloom.ConfigService.Tests;

/// <summary>Keeps every log line the service writes.</summary>
public sealed class RecordingLoggerProvider : ILoggerProvider
{
    /// <summary>
    /// Concurrent because service threads may log while a test reads.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(RecordingLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Level and event id are dropped; an exception shows only if the formatter includes it.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{category}: {formatter(state, exception)}");
    }
}
