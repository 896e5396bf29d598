namespace Kelvaro.ColoringBook.Managers;

/// <summary>An app-events analytics service: named events with a value to sum and text parameters.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters);
}
