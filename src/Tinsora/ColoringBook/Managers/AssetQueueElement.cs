namespace Kelvaro.ColoringBook.Managers;

/// <summary>One waiting request of the load queue: the drawing id and who gets the result.</summary>
public readonly record struct AssetQueueElement(string AssetId, AssetLoadedCallback? Callback);
