namespace Kelvaro.Engine.Diagnostics;

/// <summary>One run's log: the sinks its lines go to and whether it is a development run.</summary>
public sealed class LogSinks
{
    private readonly List<ILogSink> _sinks = [new ConsoleLogSink()];
    private readonly Lock _lock = new();

    /// <summary>A development run (the --dev switch) also writes the lines sent through <see cref="Log.Dev"/>.</summary>
    public bool IsDevelopment { get; set; }

    public void Add(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Add(sink);
        }
    }

    public void Remove(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Remove(sink);
        }
    }

    /// <summary>Keeps only the given sinks.</summary>
    public void Set(params ILogSink[] sinks)
    {
        lock (_lock)
        {
            _sinks.Clear();
            _sinks.AddRange(sinks);
        }
    }

    public void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (_lock)
        {
            sinks = [.. _sinks];
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not stop the game.
            }
        }
    }
}
