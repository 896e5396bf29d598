using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Tasks;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The replay of the open drawing on the canvas itself: the right pixels reappear in the order they were placed, over
/// a light grey picture, while painting is refused. It runs on the slot it shares with the numbers layer.
/// </summary>
/// <param name="slot">The shared task slot; opening a drawing stops what runs on it.</param>
/// <param name="screenObjects">The game screen's objects.</param>
/// <param name="openDrawing">The drawing open now; a replay of another one ends quietly.</param>
/// <param name="recount">Refreshes the palette and the completion badge once the drawing shows again.</param>
public sealed class CanvasRecall(TaskSlot slot, Func<CanvasObjects> screenObjects, Func<PackageAsset?> openDrawing, Action recount)
{
    private const float BASE_LIGHTENING = 0.4f;
    private const float END_PAUSE = 1f;

    /// <summary>Pixels drawn per frame.</summary>
    public int PixelsInOnePass { get; set; } = 3;

    /// <summary>The replay runs.</summary>
    public bool InProgress { get; set; }

    /// <summary>Hides the canvas buttons and the drawing, shows the grey picture and starts the replay of <paramref name="asset"/>.</summary>
    public void Start(PackageAsset asset)
    {
        InProgress = true;
        var objects = screenObjects();
        objects.DeleteDrawingButton.SetActive(false);
        objects.RecallDrawingButton.SetActive(false);
        objects.DrawingCompleted.SetActive(false);
        objects.View.ResetContent();
        var recallTex = ImageUtils.Grayout(asset.ColorImg, BASE_LIGHTENING, FilterMode.Point);

        // An earlier replay's picture goes: one cut short by opening another drawing left it behind, and one still
        // running ends at its next step.
        ReleaseImage(objects);
        objects.RecallImage.Texture = recallTex;
        objects.GrayImage.SceneObject.SetActive(false);
        objects.RecallImage.SceneObject.SetActive(true);
        slot.Start(Draw(recallTex, asset));
    }

    /// <summary>
    /// The replay into <paramref name="recallTex"/> while the canvas shows it: the first pixel alone, then
    /// <see cref="PixelsInOnePass"/> per frame, then a second's pause.
    /// </summary>
    public IEnumerator Draw(Texture2D recallTex, PackageAsset asset)
    {
        ArgumentNullException.ThrowIfNull(recallTex);
        ArgumentNullException.ThrowIfNull(asset);
        yield return null;
        int i = 0;
        foreach (var pixel in asset.PlacedPixels)
        {
            if (!IsCurrent(recallTex, asset))
            {
                yield break;
            }

            // A hand-edited file may name pixels outside the drawing; they show at the nearest edge.
            int x = Math.Clamp(pixel.X, 0, asset.Width - 1), y = Math.Clamp(pixel.Y, 0, asset.Height - 1);
            recallTex.SetPixel32(x, y, asset.ColorImg.GetPixel32(x, y));
            recallTex.Apply();
            if (i % Math.Max(1, PixelsInOnePass) == 0)
            {
                yield return null;
            }

            i++;
        }

        yield return new WaitForSeconds(END_PAUSE);
        if (!IsCurrent(recallTex, asset))
        {
            yield break;
        }

        slot.Forget();
        Restore();
    }

    /// <summary>Ends the replay, at its end or early: the drawing shows again with its buttons, and is recounted.</summary>
    public void Restore()
    {
        slot.Stop();
        var objects = screenObjects();
        objects.RecallImage.SceneObject.SetActive(false);
        ReleaseImage(objects);
        objects.GrayImage.SceneObject.SetActive(true);
        objects.DeleteDrawingButton.SetActive(true);
        objects.RecallDrawingButton.SetActive(true);
        recount();
        InProgress = false;
    }

    private static void ReleaseImage(CanvasObjects objects)
    {
        var image = objects.RecallImage;
        image.Texture?.Destroy();
        image.Texture = null;
    }

    // The numbers layer shares the slot, so a replay may outlive its handle; it ends quietly once its picture was
    // released or replaced, or its drawing closed, instead of drawing into a released texture or a newer replay.
    private bool IsCurrent(Texture2D recallTex, PackageAsset asset) => screenObjects().RecallImage.Texture == recallTex && openDrawing() == asset;
}
