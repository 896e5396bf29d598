namespace Kelvaro.ColoringBook.Data;

/// <summary>What the points tools cost and what the gifts give. Costs are negative: they are added to the balance.</summary>
public sealed record GlimoraPointsData
{
    /// <summary>Given by the first tutorial.</summary>
    public int InitialAmount { get; init; } = 100;

    /// <summary>Given by the second tutorial, the first time the balance runs out.</summary>
    public int FirstChargeAmount { get; init; } = 50;

    /// <summary>Given for one rewarded video.</summary>
    public int VideoAdChargeAmount { get; init; } = 20;

    public int CostSearchPixel { get; init; } = -5;

    public int CostExtendedFill { get; init; } = -3;

    public int CostOneTouchFill { get; init; } = -2;

    public int CostPixelShield { get; init; } = -1;

    /// <summary>Carried with the other amounts; unlocking is paid with a video, not with points.</summary>
    public int CostUnlockDrawing { get; init; } = -10;
}
