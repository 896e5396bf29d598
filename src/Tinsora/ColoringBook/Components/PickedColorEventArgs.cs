namespace Kelvaro.ColoringBook.Components;

/// <summary>The palette index just selected; 0 is the eraser.</summary>
public sealed class PickedColorEventArgs(int id) : EventArgs
{
    public int Id { get; } = id;
}
