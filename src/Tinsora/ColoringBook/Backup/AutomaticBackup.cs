using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// The player's switch for backing up on the content server (off at first) and the uploads it makes: after each
/// completed drawing, when it is turned on, and once more as the game closes. Uploads run on a worker one after
/// another, so the game never waits for the server, except briefly at the close.
/// </summary>
public static class AutomaticBackup
{
    public const string SETTING_KEY = "automaticBackup";

    /// <summary>The longest the close waits for the last upload; the progress is saved before it starts.</summary>
    public static readonly TimeSpan QuitTimeout = TimeSpan.FromSeconds(5);

    private static readonly ContextLocal<IServerBackup?> ServerSlot = new();
    private static readonly ContextLocal<Uploads> UploadsSlot = new(() => new Uploads());

    /// <summary>The server backup of this run; none in runs that have none (tests of other parts).</summary>
    public static IServerBackup? Server
    {
        get => ServerSlot.Value;
        set => ServerSlot.Value = value;
    }

    public static bool Enabled
    {
        get => StoredSettings.GetFlag(SETTING_KEY);
        set
        {
            StoredSettings.SetFlag(SETTING_KEY, value);
            if (value)
            {
                Upload();
            }
        }
    }

    /// <summary>Backs up on a worker when the switch is on; the returned task ends with the upload.</summary>
    public static Task Upload() => Enabled && Server is { } server ? Queue(server, CancellationToken.None) : Task.CompletedTask;

    /// <summary>At the close, after everything is saved: one more upload, given up after <paramref name="timeout"/>.</summary>
    public static void AtQuit(TimeSpan timeout)
    {
        if (!Enabled || Server is not { } server)
        {
            return;
        }

        using var cancel = new CancellationTokenSource(timeout);
        // A second more than the upload's own timeout, which logs its own failure.
        if (!Queue(server, cancel.Token).Wait(timeout + TimeSpan.FromSeconds(1)))
        {
            Log.Warning($"The progress was not backed up on the content server before the game closed: no answer within {timeout.TotalSeconds:0} s");
        }
    }

    private static Task Queue(IServerBackup server, CancellationToken cancel)
    {
        // What the game holds in memory goes to disk first: the backup is made from the data folder.
        KeyValueStore.Shared.Flush();
        var uploads = UploadsSlot.Value;
        lock (uploads.Gate)
        {
            uploads.Last = uploads.Last.ContinueWith(_ => server.UploadAsync(cancel), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            return uploads.Last;
        }
    }

    // The run's uploads, each started when the one before it ended.
    private sealed class Uploads
    {
        public Lock Gate { get; } = new();

        public Task Last { get; set; } = Task.CompletedTask;
    }
}
