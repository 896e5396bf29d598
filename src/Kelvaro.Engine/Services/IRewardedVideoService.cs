namespace Kelvaro.Engine.Services;

/// <summary>A network of videos that the player chooses to watch for a reward.</summary>
public interface IRewardedVideoService
{
    /// <summary>The network can run on this platform.</summary>
    bool IsSupported { get; }

    /// <summary>Starts the network for the game with this identifier; videos become ready some time later.</summary>
    void Initialize(string gameId);

    /// <summary>A video of this placement can be shown now.</summary>
    bool IsReady(string placement);

    /// <summary>
    /// Shows a video of the placement. <paramref name="resultCallback"/> runs once, on the main thread: at once with
    /// <see cref="ShowResult.Failed"/> when no video is ready, else when the video has ended.
    /// </summary>
    void Show(string placement, Action<ShowResult> resultCallback);
}
