namespace Kelvaro.ColoringBook.Components;

/// <summary>The eraser button: number 0 and the first entry of the palette buttons.</summary>
public sealed class RubberColorPicker : ColorPicker;
