namespace Kelvaro.Engine.Diagnostics;

/// <summary>Receives every line the platform log writes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
