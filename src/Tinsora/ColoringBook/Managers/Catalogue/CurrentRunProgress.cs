using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Managers.Catalogue;

/// <summary>The progress files of whichever run is current when a drawing is read or saved, for drawings made outside a run.</summary>
internal sealed class CurrentRunProgress(Func<DrawingCatalogue> current) : IDrawingProgressStore
{
    public Texture2D? LoadDrawingImage(string id, int width, int height) => current().LoadDrawingImage(id, width, height);

    public bool SaveDrawingImage(string id, string catName, Texture2D texture) => current().SaveDrawingImage(id, catName, texture);

    public string LoadDrawingMetadata(string assetName) => current().LoadDrawingMetadata(assetName);

    public bool SaveDrawingMetadata(string assetName, string data) => current().SaveDrawingMetadata(assetName, data);
}
