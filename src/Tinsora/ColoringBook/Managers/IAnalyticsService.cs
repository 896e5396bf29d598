namespace Kelvaro.ColoringBook.Managers;

/// <summary>An app-events analytics service: named events with a value to sum and text parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>The event that records one start of the app.</summary>
    const string APP_ACTIVATED_EVENT = "app_activated";

    /// <summary>Ready to record app activations; a service with nothing to set up always is.</summary>
    bool IsInitialized => true;

    void LogEvent(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters);

    /// <summary>Sets the service up and then calls <paramref name="onInitialized"/>, whether or not that worked.</summary>
    void Initialize(Action onInitialized) => onInitialized();

    void ActivateApp() => LogEvent(APP_ACTIVATED_EVENT, 1, new Dictionary<string, string>());
}
