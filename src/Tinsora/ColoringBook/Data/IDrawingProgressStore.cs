using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>Where a drawing's progress lives between runs: its painting and its placed-pixels text, by drawing id.</summary>
public interface IDrawingProgressStore
{
    /// <summary>The saved painting, or none when the drawing has none or it is not <paramref name="width"/> by <paramref name="height"/>.</summary>
    Texture2D? LoadDrawingImage(string id, int width, int height);

    /// <summary>Marks the drawing as in progress, then writes its painting; false (and an error line) when the write failed.</summary>
    bool SaveDrawingImage(string id, string catName, Texture2D texture);

    /// <summary>The saved placed-pixels text, or the empty text when there is none.</summary>
    string LoadDrawingMetadata(string assetName);

    /// <summary>Writes the placed-pixels text; false (and an error line) when the write failed.</summary>
    bool SaveDrawingMetadata(string assetName, string data);
}
