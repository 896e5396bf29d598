using Kelvaro.Engine.Diagnostics;

namespace Tinsora.Packer;

/// <summary>Writes log lines to a text writer, marked by level like the console log.</summary>
internal sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message) => writer.WriteLine(level switch
    {
        LogLevel.Line => message,
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[exception] " + message,
    });
}
