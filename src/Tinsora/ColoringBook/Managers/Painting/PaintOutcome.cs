namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>What one tap or fill did to the drawing, as the player would hear or see it.</summary>
public enum PaintOutcome
{
    /// <summary>A pixel was painted with its right color.</summary>
    Right,

    /// <summary>A wrong color left its mark.</summary>
    Wrong,

    /// <summary>The pixel shield kept a wrong color off.</summary>
    Blocked,

    /// <summary>A fill painted at least one pixel.</summary>
    Filled,
}
