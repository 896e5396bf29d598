namespace Kelvaro.ColoringBook.Data;

/// <summary>The drawings whose hint on zooming in to see the numbers has been shown, stored so each gets it once.</summary>
public static class ZoomHintRecord
{
    private const string Key = "zoomHintDrawings";
    private const char Separator = '\n';

    public static bool WasShown(string drawingId) => StoredSettings.GetString(Key).Split(Separator).Contains(drawingId, StringComparer.Ordinal);

    public static void MarkShown(string drawingId)
    {
        if (!WasShown(drawingId))
        {
            string shown = StoredSettings.GetString(Key);
            StoredSettings.SetString(Key, shown.Length == 0 ? drawingId : shown + Separator + drawingId);
        }
    }
}
