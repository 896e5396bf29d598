using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>The game scene with a drawing opened on the game screen, and its palette strip read the way the player sees it.</summary>
internal sealed class PaletteScene : IDisposable
{
    public PaletteScene(int width = 540, int height = 960)
    {
        Game = new GameScene(setup: new GameSceneSetup { Width = width, Height = height });
    }

    public GameScene Game { get; }

    public HeadlessHost Host => Game.Host;

    public GameScreenObjects Objects => Game.Objects;

    public GameManager Manager => Game.Manager;

    public ColorPicker Button(int n) => (ColorPicker)Manager.ColorPickers[n];

    /// <summary>The color buttons (not the eraser) that are shown, by number.</summary>
    public IEnumerable<int> ShownColors => Manager.ColorPickers.Skip(1).Where(b => b.SceneObject.ActiveSelf).Select(b => b.ColorNumber);

    /// <summary>The buttons whose selected mark is shown, by number (0 the eraser).</summary>
    public IEnumerable<int> MarkedColors => Manager.ColorPickers.Where(b => b.SelectionMark!.ActiveSelf).Select(b => b.ColorNumber);

    public float StripX => Objects.ColorPickerContent.AnchoredPosition.X;

    /// <summary>Opens a drawing as the preview tile does: the screen starts to show, then the game is prepared.</summary>
    public PackageAsset Open(PackageAsset asset, bool hideCompletedColor = true)
    {
        GameManager.HideCompletedColor = hideCompletedColor ? GameManager.YesNoEnum.Yes : GameManager.YesNoEnum.No;
        Game.AddToCatalogue(asset.Id);
        asset.DoBeforeOpening();
        UisManager.Show(Game.Screen);
        Manager.PrepareGame(asset);
        Assert.True(Game.StepUntil(() => Game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput, 600), "the game screen never showed");
        return asset;
    }

    public void Dispose() => Game.Dispose();
}
