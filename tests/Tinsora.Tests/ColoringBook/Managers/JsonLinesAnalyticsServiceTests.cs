/*
 * Writes events through JsonLinesAnalyticsService into a temporary data folder and reads them back
 * as JSON, one document per line. The headless host supplies the clock behind the time stamps, and
 * a recorder added to the shared Log catches warnings. Dispose has to remove that recorder, or it
 * would go on collecting from later tests.
 */
using System.Text.Json;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class JsonLinesAnalyticsServiceTests : IDisposable
{
    private readonly GameDataFolder _data = new();
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new(new Scene());

    public JsonLinesAnalyticsServiceTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    [Fact]
    public void Each_event_is_appended_as_one_json_line()
    {
        // The test does not create the events folder, so the service has to.
        var service = new JsonLinesAnalyticsService(_data.PathOf("events/" + JsonLinesAnalyticsService.FILE_NAME));

        service.LogEvent("img_edited_by_category", 3, new Dictionary<string, string> { ["img_category"] = "Animals \"big\"" });
        _host.Clock.Advance(TimeSpan.FromMinutes(1));
        service.LogEvent("rate_like", 1, new Dictionary<string, string>());

        string[] lines = File.ReadAllText(service.FilePath).Split('\n');
        // Two lines that each end in a newline split into three parts, the last one empty; this
        // shows that the final line is closed too.
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[2]);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-01-01T12:00:00Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("img_edited_by_category", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("value").GetInt32());
        Assert.Equal("Animals \"big\"", first.RootElement.GetProperty("params").GetProperty("img_category").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2026-01-01T12:01:00Z", second.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_a_warning_and_nothing_else()
    {
        // A folder already stands at the file's path, so opening it for writing fails. LogEvent
        // must not throw, and the warning has to name the lost event.
        Directory.CreateDirectory(_data.PathOf("taken"));
        var service = new JsonLinesAnalyticsService(_data.PathOf("taken"));

        service.LogEvent("img_save", 1, new Dictionary<string, string>());

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("img_save"));
    }
}
