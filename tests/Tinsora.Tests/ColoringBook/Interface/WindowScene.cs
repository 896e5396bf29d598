using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Presses and waits in a game scene the way a player does: on the screen, until the interface rests.</summary>
internal static class WindowScene
{
    /// <summary>Presses the middle of an object on the screen and lets one frame pass.</summary>
    public static void Click(this GameScene game, SceneObject target)
    {
        Assert.True(target.ActiveInHierarchy, $"'{target.Name}' is not shown, so it cannot be pressed");
        game.Host.Click(target.RectTransform.ScreenRect.Center);
        game.Host.Step();
    }

    /// <summary>Steps until the object is fully shown (or hidden) and the interface takes input again.</summary>
    public static void Settle(this GameScene game, UisBaseObject ui, WidgetStateType state = WidgetStateType.Visible) =>
        Assert.True(game.StepUntil(() => ui.State == state && !UisManager.BlockInput, 600), $"{ui.GetType().Name} never became {state}");
}
