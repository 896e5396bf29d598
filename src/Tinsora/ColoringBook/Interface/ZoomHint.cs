using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Once the game screen shows a drawing at a zoom where its numbers cannot be read yet, says once per drawing how to
/// zoom in (the mouse wheel, the + key).
/// </summary>
public sealed class ZoomHint : Component
{
    private const string HINT_CODE = "game_zoom_hint";

    private bool _checked;

    public GameManager? Game { get; set; }

    public GameScreen? Screen { get; set; }

    protected override void OnEnable() => _checked = false;

    protected override void Update()
    {
        if (_checked || Screen is not { State: WidgetStateType.Visible } screen || Game?.Asset is not { } asset)
        {
            return;
        }

        _checked = true;
        var scroll = screen.ScreenObjects.ScrollRect;
        bool numbersHidden = scroll.CurrentZoom < scroll.Settings.VisibilityPoint;
        if (numbersHidden && !screen.ScreenObjects.DrawingCompleted.ActiveSelf && !ZoomHintRecord.WasShown(asset.Id))
        {
            ZoomHintRecord.MarkShown(asset.Id);
            NotificationObject.ShowMessage(Localizer.Translate(HINT_CODE));
        }
    }
}
