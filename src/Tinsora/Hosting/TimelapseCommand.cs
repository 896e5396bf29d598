using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;

namespace Tinsora.Hosting;

/// <summary>
/// Writes the time-lapse GIF of a drawing's saved progress without a window. The game starts headless to the end of
/// its start-up, so the drawing is looked for in every package the player has, as the library would; then the GIF is
/// written whole or not at all, and the run ends.
/// </summary>
public static class TimelapseCommand
{
    // An offline start-up takes a few hundred frames; this many means it is stuck.
    private const int MAX_FRAMES = 20_000;

    /// <summary>0 when the GIF was written; 1, with an error line, when the drawing is unknown, has no saved progress or the file cannot be written.</summary>
    public static int Run(Scene scene, TimelapseRequest request)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(request);
        var host = new HeadlessHost(scene);
        var parts = GameSceneBuilder.Build(scene, new GameSceneOptions { ContinueAfterStartup = false });
        int? exitCode = null;
        parts.InitializationScreen.StartupFinished = () => Write(request, code => exitCode = code);
        for (int frame = 0; frame < MAX_FRAMES && exitCode == null && !Application.QuitRequested; frame++)
        {
            host.Step();
        }

        if (exitCode == null)
        {
            Log.Error($"The time-lapse of drawing '{request.DrawingId}' was not written: the game did not finish starting");
        }

        return exitCode ?? 1;
    }

    private static void Write(TimelapseRequest request, Action<int> done)
    {
        string id = request.DrawingId;
        if (DrawingsManager.Instance is not { } drawings || !DrawingsManager.AssetsCache.ContainsId(id))
        {
            Log.Error($"There is no drawing '{id}' in the packages of this data folder");
            done(1);
            return;
        }

        drawings.LoadAsset(id, asset =>
        {
            if (asset == null)
            {
                Log.Error($"The drawing '{id}' could not be loaded from its package");
                done(1);
                return;
            }

            var order = asset.StringToPlacedPixels(asset.Progress.LoadDrawingMetadata(id));
            if (order.Count == 0)
            {
                Log.Error($"The drawing '{id}' has no saved progress to make a time-lapse of");
                done(1);
                return;
            }

            var drawing = TimelapseDrawing.Of(asset, order);
            try
            {
                // Only a file is replaced: the rename would put a GIF in the place of a device or a pipe. A link is
                // written through, so the file it names is replaced and the link stays.
                string target = new FileInfo(request.FilePath).LinkTarget == null
                    ? request.FilePath
                    : File.ResolveLinkTarget(request.FilePath, returnFinalTarget: true)!.FullName;
                DataFile.ThrowIfNotRegular(target);
                AtomicFile.Write(target, stream => TimelapseGif.Write(drawing, stream));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"The time-lapse of drawing '{id}' could not be written to '{request.FilePath}': {e.Message}");
                done(1);
                return;
            }

            Log.Line($"The time-lapse of drawing '{id}' ({order.Count} pixels) was written to '{request.FilePath}'");
            done(0);
        });
    }
}
