/*
 * Sends plain lines to standard output and the other levels to standard error.
 */
namespace Kelvaro.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Line ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Format(level, message));
    }
}
