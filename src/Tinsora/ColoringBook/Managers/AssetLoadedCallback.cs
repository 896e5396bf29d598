using Kelvaro.ColoringBook.Data;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>Takes a drawing the load queue loaded, or none when it could not be loaded.</summary>
public delegate void AssetLoadedCallback(PackageAsset? asset);
