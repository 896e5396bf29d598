using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>Opens on a locked drawing of the library: it shows the drawing's grey picture and unlocks it for a video.</summary>
public sealed class UnlockDrawingWindow : VideoOfferWindow
{
    private Action? _updatePreviewAfterVideo;

    /// <summary>Shows the locked drawing.</summary>
    public RawImage? Preview { get; set; }

    /// <summary>Names the locked drawing.</summary>
    public Label? DrawingName { get; set; }

    /// <summary>The library's bars stay visible under the window.</summary>
    public override IEnumerable<UisWidget> EnabledWidgets => [UisManager.Get<MenuBottomWidget>(), UisManager.Get<MenuIconsWidget>()];

    /// <summary>
    /// Shows the window with the picture and size of <paramref name="gray"/> and the drawing's <paramref name="name"/>;
    /// <paramref name="callback"/> runs once a video was watched to the end.
    /// </summary>
    public static void Open(RawImage gray, string name, Action callback)
    {
        ArgumentNullException.ThrowIfNull(gray);
        var window = UisManager.Get<UnlockDrawingWindow>();
        window._updatePreviewAfterVideo = callback;
        if (window.DrawingName is { } label)
        {
            label.Text = name;
        }

        if (window.Preview is { } preview)
        {
            preview.Texture = gray.Texture;
            preview.RectTransform.SizeDelta = gray.RectTransform.Size;
        }

        UisManager.Show(window);
    }

    public override void VideoCallback(bool watched)
    {
        if (watched)
        {
            _updatePreviewAfterVideo?.Invoke();
        }
    }

    public void CallClose() => UisManager.Hide(this);
}
