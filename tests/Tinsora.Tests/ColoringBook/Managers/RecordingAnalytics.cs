using Kelvaro.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Keeps the events sent to it, each with the frame it arrived in.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, int Value, Dictionary<string, string> Parameters, int Frame)> Events { get; } = [];

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void LogEvent(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters) =>
        Events.Add((eventName, valueToSum, new Dictionary<string, string>(parameters), Kelvaro.Engine.Timing.GameTime.FrameCount));
}
