using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Services;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// Saves a drawing's time-lapse GIF into the gallery album the pictures go to. The GIF is encoded on a worker; its
/// progress, the save and the answer come back on the main thread of the run that started it.
/// </summary>
public static class TimelapseExport
{
    private const string GIF_EXTENSION = ".gif";

    /// <summary>The GIF's file name: the picture's, with ".gif".</summary>
    public static string FileName(PackageAsset asset) => Path.ChangeExtension(SharedPicture.FileName(asset), GIF_EXTENSION);

    /// <summary>
    /// Starts the GIF of <paramref name="asset"/>'s painting so far; <paramref name="progress"/> hears the share encoded,
    /// <paramref name="saved"/> the gallery's answer (null on success) or why the GIF could not be made.
    /// </summary>
    public static void SaveToGallery(PackageAsset asset, Action<float> progress, Action<string?> saved)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(saved);
        var drawing = TimelapseDrawing.Of(asset, asset.PlacedPixels);
        string fileName = FileName(asset), id = asset.Id;
        var run = EngineContext.Current.Dispatcher;
        run.BeginWork();
        _ = Task.Run(() =>
        {
            byte[]? gif = null;
            Exception? failure = null;
            try
            {
                using var output = new MemoryStream();
                TimelapseGif.Write(drawing, output, share => run.Post(() => progress(share)));
                gif = output.ToArray();
            }
            catch (Exception e)
            {
                // Whatever went wrong, the player hears of it: a lost failure would leave the save waiting for ever.
                failure = e;
            }

            run.PostLast(() =>
            {
                if (gif == null)
                {
                    Log.Exception(failure!, $"The time-lapse of drawing '{id}' could not be made");
                    saved(failure!.Message);
                    return;
                }

                PlatformServices.Gallery.SaveImage(gif, SharedPicture.GALLERY_ALBUM, fileName, saved);
            });
        });
    }
}
