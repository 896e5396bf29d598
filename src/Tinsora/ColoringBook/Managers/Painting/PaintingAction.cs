using Kelvaro.ColoringBook.Data;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// What one action of the player changed (a tap, a whole stroke, a fill): every pixel written, in order, every change
/// of the placed pixels, and the selected color before and after it, so it can be taken back and done again exactly.
/// </summary>
/// <param name="selectedBefore">The palette index selected when the action began.</param>
public sealed class PaintingAction(int selectedBefore)
{
    public int SelectedBefore { get; } = selectedBefore;

    /// <summary>The palette index selected when the action ended, after any automatic choice of the next color.</summary>
    public int SelectedAfter { get; set; }

    public List<PixelChange> Pixels { get; } = [];

    public List<PlacedPixelStep> PlacedSteps { get; } = [];

    /// <summary>The action changed a pixel or the placed pixels; one that changed nothing is not kept.</summary>
    public bool Changed => Pixels.Count > 0 || PlacedSteps.Count > 0;
}
