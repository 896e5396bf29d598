using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Diagnostics;

/// <summary>The platform log of the current run: plain lines, warnings, errors and exceptions, written to every sink.</summary>
public static class Log
{
    /// <summary>A development run (the --dev switch) also writes the lines sent through <see cref="Dev"/>.</summary>
    public static bool IsDevelopment
    {
        get => Sinks.IsDevelopment;
        set => Sinks.IsDevelopment = value;
    }

    private static LogSinks Sinks => EngineContext.Current.Log;

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Keeps only the given sinks (tests keep the console quiet this way).</summary>
    public static void SetSinks(params ILogSink[] sinks) => Sinks.Set(sinks);

    public static void Line(string message) => Write(LogLevel.Line, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context == null ? exception.ToString() : $"{context}: {exception}");

    /// <summary>A line written only in development runs.</summary>
    public static void Dev(string message)
    {
        if (IsDevelopment)
        {
            Write(LogLevel.Line, message);
        }
    }

    public static void DevException(Exception exception, string? context = null)
    {
        if (IsDevelopment)
        {
            Exception(exception, context);
        }
    }

    private static void Write(LogLevel level, string message) => Sinks.Write(level, message);
}
