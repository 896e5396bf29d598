using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The second tutorial: shown the first time the points run out after the first one, with a first refill.</summary>
public sealed class Tutorial2Window : UisWindow;
