namespace Kelvaro.Engine.Services;

/// <summary>How a rewarded video ended.</summary>
public enum ShowResult
{
    /// <summary>No video was shown: none was ready, or showing it went wrong.</summary>
    Failed = 0,

    /// <summary>The player closed the video before its end.</summary>
    Skipped = 1,

    /// <summary>The player watched the video to its end.</summary>
    Finished = 2,
}
