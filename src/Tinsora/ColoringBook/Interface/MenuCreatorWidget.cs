using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>A part of the main menu that slides in and out with it; it does nothing of its own.</summary>
public sealed class MenuCreatorWidget : UisWidgetMove
{
}
