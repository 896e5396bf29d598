/*
 * Measures how much log output a server would produce without paying for the console. Loggers made
 * for each category hold no totals of their own; they format the message and pass it to the
 * provider, which adds up the size. Totals change through Interlocked, so requests may log from
 * several threads at once.
 */
using System.Text;
using Microsoft.Extensions.Logging;

namespace Tinsora.Benchmarks;

/// <summary>
/// A logger provider that writes nothing but counts the lines and bytes the server's single-line console would write
/// for them (UTC timestamp, level, category and event id, message, exception, newline).
/// </summary>
internal sealed class CountingLoggerProvider : ILoggerProvider
{
    private const int TIMESTAMP_AND_LEVEL_BYTES = 20 + 6;
    private long _bytes;
    private long _lines;

    public long Bytes => Interlocked.Read(ref _bytes);

    public long Lines => Interlocked.Read(ref _lines);

    public void Reset()
    {
        Interlocked.Exchange(ref _bytes, 0);
        Interlocked.Exchange(ref _lines, 0);
    }

    public ILogger CreateLogger(string categoryName) => new CountingLogger(this, categoryName);

    public void Dispose()
    {
    }

    private void Count(string category, EventId id, string message, Exception? exception)
    {
        // Category "A", id 5 and message "ok" give 26 + 1 + 4 + 2 + 1 = 34 bytes; an exception
        // adds its text and one more byte.
        long bytes = TIMESTAMP_AND_LEVEL_BYTES + Encoding.UTF8.GetByteCount(category) + $"[{id.Id}] ".Length
            + Encoding.UTF8.GetByteCount(message) + (exception == null ? 0 : Encoding.UTF8.GetByteCount(exception.ToString()) + 1) + 1;
        Interlocked.Add(ref _bytes, bytes);
        Interlocked.Increment(ref _lines);
    }

    private sealed class CountingLogger(CountingLoggerProvider provider, string category) : ILogger
    {
        /// <summary>
        /// Scopes are dropped, so their text never enters the byte count.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                // Running the formatter here keeps the cost of building the message in the
                // measurement.
                provider.Count(category, eventId, formatter(state, exception), exception);
            }
        }
    }
}
