using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Diagnostics;

/// <summary>
/// Appends the log to a file (the data folder's log), one timestamped line per entry. A line the file cannot take
/// (a full disk) is left out of it, and said once on the console; the game never stops for its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Lock _lock = new();
    private bool _failing;

    private FileLogSink(StreamWriter writer, string path)
    {
        _writer = writer;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>The sink over <paramref name="path"/>, or none, with an error line on the console, when the file cannot be opened for writing.</summary>
    public static FileLogSink? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

            // Opening a named pipe to write waits for a reader for ever.
            DataFile.ThrowIfNotAppendable(path);

            // Unbuffered: a line the disk refuses is dropped whole instead of waiting in a buffer to fail every later write.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true }, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(LogFormat.Format(LogLevel.Error, $"The log file {path} cannot be written ({WriteFailure.Reason(e)}); the log goes to the console only"));
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            try
            {
                _writer.WriteLine($"{GameTime.Now:yyyy-MM-dd HH:mm:ss} {LogFormat.Format(level, message)}");
                _failing = false;
            }
            catch (IOException e)
            {
                // Said on the console, not through the log, which would come back here.
                if (!_failing)
                {
                    Console.Error.WriteLine(LogFormat.Format(LogLevel.Error, $"The log file {FilePath} cannot be written ({WriteFailure.Reason(e)}); lines are left out of it until it can"));
                }

                _failing = true;
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; closing a file on a failing disk may still report the failure.
            }
        }
    }
}
