/*
 * Collects entries in memory in arrival order, with one lock guarding the list across threads.
 */
namespace Kelvaro.Engine.Diagnostics;

/// <summary>Keeps the lines it receives, so a run can check what it logged.</summary>
public sealed class LogRecorder : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = [];
    private readonly Lock _lock = new();

    /// <summary>
    /// A copy made under the lock, so it can be enumerated while Write or Clear runs.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_lock)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>
    /// The copy is taken when the property is read, so later entries do not appear.
    /// </summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Exception).Select(e => e.Message);

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            _entries.Add((level, message));
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _entries.Clear();
        }
    }
}
