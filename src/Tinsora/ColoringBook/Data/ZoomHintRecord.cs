namespace Kelvaro.ColoringBook.Data;

/// <summary>The drawings whose hint on zooming in to see the numbers has been shown, stored so each gets it once.</summary>
public static class ZoomHintRecord
{
    private const string KEY = "zoomHintDrawings";
    private const char SEPARATOR = '\n';

    public static bool WasShown(string drawingId) => StoredSettings.GetString(KEY).Split(SEPARATOR).Contains(drawingId, StringComparer.Ordinal);

    public static void MarkShown(string drawingId)
    {
        if (!WasShown(drawingId))
        {
            string shown = StoredSettings.GetString(KEY);
            StoredSettings.SetString(KEY, shown.Length == 0 ? drawingId : shown + SEPARATOR + drawingId);
        }
    }
}
