namespace Kelvaro.Engine.Services;

/// <summary>The outcome of a push service's dependency check.</summary>
public enum PushDependencyStatus
{
    Available,

    /// <summary>No push service is installed in this run.</summary>
    Missing,

    /// <summary>The service is installed but could not set itself up.</summary>
    Failed,
}
