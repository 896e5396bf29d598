using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Reads and converts pictures for the import window on workers, so a large file or a change of settings never
/// stalls a frame. A newer request supersedes every older one: their results are dropped, and one not started yet
/// is skipped. Results come back on the main thread, through the run's dispatcher.
/// </summary>
public sealed class ImportWindowConversion
{
    /// <summary>The longest side of the copy the window shows the picture by.</summary>
    public const int PREVIEW_SIDE = 512;

    private int _latest;

    /// <summary>The latest request has not delivered its result yet.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>Reads the file; <paramref name="done"/> gets the picture, or none with the reason it was refused.</summary>
    public void Load(string path, Action<ImportWindowPicture?, PictureLoadError> done) => Run(
        () =>
        {
            var source = PictureImport.Load(path, out var error, Log.Warning);
            return (Picture: source == null ? null : WithPreview(path, source), Error: error);
        },
        result => done(result.Picture, result.Error),
        () => done(null, PictureLoadError.Unreadable));

    /// <summary>Converts the picture with these settings; <paramref name="failed"/> runs instead when the conversion throws.</summary>
    public void Convert(SourcePicture picture, int longestSide, int colorCount, Action<PixelPicture> done, Action failed) =>
        Run(() => PictureImport.Convert(picture, longestSide, colorCount), done, failed);

    /// <summary>Drops whatever is in flight.</summary>
    public void Cancel()
    {
        Interlocked.Increment(ref _latest);
        IsBusy = false;
    }

    private void Run<T>(Func<T> work, Action<T> done, Action failed)
    {
        int request = Interlocked.Increment(ref _latest);
        IsBusy = true;
        var mainThread = EngineContext.Current.Dispatcher;
        mainThread.BeginWork();
        Task.Run(() =>
        {
            T? result = default;
            Exception? failure = null;
            bool skipped = Volatile.Read(ref _latest) != request;
            if (!skipped)
            {
                try
                {
                    result = work();
                }
                catch (Exception e)
                {
                    failure = e;
                }
            }

            mainThread.PostLast(() =>
            {
                if (skipped || request != Volatile.Read(ref _latest))
                {
                    return;
                }

                IsBusy = false;
                if (failure != null)
                {
                    Log.Exception(failure, "A picture to import could not be read or converted");
                    failed();
                }
                else
                {
                    done(result!);
                }
            });
        });
    }

    // An area average down to the preview's size, good enough to recognise the picture by; never enlarged.
    private static ImportWindowPicture WithPreview(string path, SourcePicture source)
    {
        float scale = Math.Min(1f, (float)PREVIEW_SIDE / Math.Max(source.Width, source.Height));
        int width = Math.Max(1, (int)MathF.Round(source.Width * scale));
        int height = Math.Max(1, (int)MathF.Round(source.Height * scale));
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int top = y * source.Height / height, bottom = Math.Max(top + 1, (y + 1) * source.Height / height);
            for (int x = 0; x < width; x++)
            {
                int left = x * source.Width / width, right = Math.Max(left + 1, (x + 1) * source.Width / width);
                pixels[(height - 1 - y) * width + x] = Average(source, left, right, top, bottom);
            }
        }

        return new ImportWindowPicture(path, source, width, height, pixels);
    }

    // Colours weighted by their alpha, so see-through pixels do not darken the edges.
    private static Color32 Average(SourcePicture source, int left, int right, int top, int bottom)
    {
        long r = 0, g = 0, b = 0, a = 0;
        for (int sy = top; sy < bottom; sy++)
        {
            int i = (sy * source.Width + left) * 4;
            for (int sx = left; sx < right; sx++, i += 4)
            {
                int alpha = source.Rgba[i + 3];
                r += source.Rgba[i] * alpha;
                g += source.Rgba[i + 1] * alpha;
                b += source.Rgba[i + 2] * alpha;
                a += alpha;
            }
        }

        int count = (right - left) * (bottom - top);
        return a == 0
            ? new Color32(255, 255, 255, 0)
            : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / count));
    }
}
