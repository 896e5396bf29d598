using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Graphics;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>
/// The game scene with a drawing open on the shown game screen and a grid on the canvas, kept free of lines for
/// 10, 20, 30 and 40 layout units left of, below, right of and above the mini-map; records each frame's lines.
/// </summary>
internal sealed class GridScene : IDisposable
{
    public const int BORDER_LEFT = 10;
    public const int BORDER_BOTTOM = 20;
    public const int BORDER_RIGHT = 30;
    public const int BORDER_TOP = 40;

    private readonly LineRecorder _recorder;

    public GridScene(PackageAsset drawing, Action<GameScene>? beforeShow = null)
    {
        Game.Open(drawing);
        var canvas = Game.Objects.ScrollRect.SceneObject;
        Grid = canvas.GetComponent<DrawGrid>() ?? canvas.AddComponent<DrawGrid>();
        Grid.Scroller = Game.Objects.ScrollRectContent;
        Grid.Settings = new DrawableImageSettings();
        Grid.BottomHeight = GameScreenBuilder.BOTTOM_PANEL_HEIGHT;
        Grid.Thumbnail = Game.Objects.MiniGrayImage.RectTransform;
        Grid.BorderLeft = BORDER_LEFT;
        Grid.BorderBottom = BORDER_BOTTOM;
        Grid.BorderRight = BORDER_RIGHT;
        Grid.BorderTop = BORDER_TOP;
        Grid.CanvasScreen = Game.Screen;
        beforeShow?.Invoke(Game);

        UisManager.Show(Game.Screen);
        Assert.True(Game.Host.StepUntil(() => Game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput));
        _recorder = Game.Scene.CreateRoot("LineRecorder").AddComponent<LineRecorder>();
        Game.Host.Step();
    }

    public GameScene Game { get; } = new();

    public DrawGrid Grid { get; }

    /// <summary>The lines of the last frame.</summary>
    public IReadOnlyList<LineSegment> Lines => _recorder.Lines;

    /// <summary>Zooms to exactly <paramref name="zoom"/> with pixel (x, y)'s lower-left corner at the canvas's centre; applied in one frame.</summary>
    public void ZoomTo(float zoom, int x, int y)
    {
        var canvas = Game.Objects.ScrollRect;
        canvas.ResetContent();
        canvas.Settings = canvas.Settings with { VisibilityPoint = zoom };
        canvas.CenterOnPixel(x, y);
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
