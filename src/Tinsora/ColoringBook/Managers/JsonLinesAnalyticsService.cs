using System.Text;
using System.Text.Json;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The desktop analytics service: appends one JSON object per event, on its own line, to a file. A failure is
/// logged and dropped; it never reaches the game.
/// </summary>
public sealed class JsonLinesAnalyticsService(string path) : IAnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";

    public string FilePath { get; } = path;

    public void LogEvent(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters)
    {
        try
        {
            byte[] line = Encode(eventName, valueToSum, parameters);
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            // A named pipe would stall the game until something reads it.
            DataFile.ThrowIfNotAppendable(FilePath);

            // An event log only grows: one whole line per write, so a killed game costs at most its last line.
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            long end = stream.Length;
            try
            {
                stream.Write(line);
            }
            catch (IOException)
            {
                // A full disk may take part of the line; cut it off, or the next event would continue it.
                stream.SetLength(end);
                throw;
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Analytics event '{eventName}' was not recorded in {FilePath}: {WriteFailure.Reason(e)}");
        }
    }

    private static byte[] Encode(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", GameTime.UtcNow);
            json.WriteString("event", eventName);
            json.WriteNumber("value", valueToSum);
            json.WriteStartObject("params");
            foreach (var (name, value) in parameters)
            {
                json.WriteString(name, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.ToArray();
    }
}
