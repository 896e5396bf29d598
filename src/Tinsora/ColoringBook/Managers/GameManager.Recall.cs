using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Tasks;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>The replay on the canvas: the right pixels reappear in the order they were placed, over a light grey picture.</summary>
public sealed partial class GameManager
{
    private const float RecallBaseLightening = 0.4f;
    private const float RecallEndPause = 1f;

    /// <summary>Saves, then replays the drawing on the canvas; painting is refused until it ends.</summary>
    public void RecallDrawing()
    {
        var asset = OpenAsset;
        SaveImage();
        RecallInProgress = true;
        _saveDrawing = false;
        var objects = ScreenObjects;
        objects.DeleteDrawingButton.SetActive(false);
        objects.RecallDrawingButton.SetActive(false);
        objects.DrawingCompleted.SetActive(false);
        objects.ScrollRect.ResetContent();
        var recallTex = ImageUtils.Grayout(asset.ColorImg, RecallBaseLightening, FilterMode.Point);

        // An earlier replay's picture goes: one cut short by opening another drawing left it behind, and one still
        // running ends at its next step.
        ReleaseRecallImage();
        objects.RecallImage.Texture = recallTex;
        objects.GrayImage.SceneObject.SetActive(false);
        objects.RecallImage.SceneObject.SetActive(true);
        _secondaryTask = StartTask(DrawRecalling(recallTex));
    }

    /// <summary>
    /// The replay into <paramref name="recallTex"/> while the canvas shows it: the first pixel alone, then
    /// <see cref="RecallPixelsInOnePass"/> per frame, then a second's pause.
    /// </summary>
    public IEnumerator DrawRecalling(Texture2D recallTex)
    {
        ArgumentNullException.ThrowIfNull(recallTex);
        var asset = OpenAsset;
        yield return null;
        int i = 0;
        foreach (var pixel in asset.PlacedPixels)
        {
            if (!IsCurrentRecall(recallTex, asset))
            {
                yield break;
            }

            // A hand-edited file may name pixels outside the drawing; they show at the nearest edge.
            int x = Math.Clamp(pixel.X, 0, asset.Width - 1), y = Math.Clamp(pixel.Y, 0, asset.Height - 1);
            recallTex.SetPixel32(x, y, asset.ColorImg.GetPixel32(x, y));
            recallTex.Apply();
            if (i % Math.Max(1, RecallPixelsInOnePass) == 0)
            {
                yield return null;
            }

            i++;
        }

        yield return new WaitForSeconds(RecallEndPause);
        if (!IsCurrentRecall(recallTex, asset))
        {
            yield break;
        }

        _secondaryTask = null;
        RestoreAfterRecalling();
    }

    /// <summary>Ends the replay, at its end or early: the drawing shows again with its buttons, and is recounted.</summary>
    public void RestoreAfterRecalling()
    {
        StopTask(_secondaryTask);
        _secondaryTask = null;
        var objects = ScreenObjects;
        objects.RecallImage.SceneObject.SetActive(false);
        ReleaseRecallImage();
        objects.GrayImage.SceneObject.SetActive(true);
        objects.DeleteDrawingButton.SetActive(true);
        objects.RecallDrawingButton.SetActive(true);
        if (AssetPixels != null)
        {
            UpdateSelectedColorDoneCount();
        }

        RecallInProgress = false;
    }

    // The preparation shares the task handle, so a replay may outlive its handle; it ends quietly once its picture was
    // released or replaced, or its drawing closed, instead of drawing into a released texture or a newer replay.
    private bool IsCurrentRecall(Texture2D recallTex, PackageAsset asset) => ScreenObjects.RecallImage.Texture == recallTex && _asset == asset;

    private void ReleaseRecallImage()
    {
        var image = ScreenObjects.RecallImage;
        image.Texture?.Destroy();
        image.Texture = null;
    }
}
