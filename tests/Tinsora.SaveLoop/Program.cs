/*
 * Saves the progress of one drawing round after round, with no end of its own, so that the files
 * can be examined after the process is stopped at any moment. Setup opens the drawing from the
 * built-in package; each round then writes the painting, the store, the favourite mark and the
 * downloads record in that order. A stop within a round can therefore leave files from two
 * neighbouring rounds side by side. SaveRound alone decides what a round contains.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Storage;
using Kelvaro.Utils;
using Tinsora.SaveLoop;

// Usage: Tinsora.SaveLoop DATA_DIR FIRST_ROUND. Prints "ready" once set up, then "saved N" after each whole round.
string data = args[0];
int first = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);

new EngineContext().MakeCurrent();
string assets = Path.Combine(AppContext.BaseDirectory, "assets");
AppFolders.Current = new AppFolders(data, assets, Path.Combine(data, "cache"), Path.Combine(data, "album"));
KeyValueStore.Shared = new KeyValueStore(Path.Combine(data, KeyValueStore.DEFAULT_FILE_NAME));

var catalogue = DrawingCatalogue.InDataFolder();
catalogue.InitializeFolders();
using var bundle = ContentBundle.Open(Path.Combine(assets, "packages", SaveRound.PACKAGE_FILE))
    ?? throw new InvalidOperationException("the built-in package did not open");
int index = Array.IndexOf(bundle.Info.Assets, SaveRound.DRAWING_ID);
catalogue.AssetsCache.AddAssetInfo(SaveRound.DRAWING_ID, bundle.Info.Categories[index], bundle, AssetProperty.None);
catalogue.LoadPropertySets();
var asset = PackageAsset.FromBundle(bundle.LoadDrawing(SaveRound.DRAWING_ID)!, catalogue)!;
asset.Init();
asset.DoBeforeOpening();
var favourites = catalogue.FavouriteDrawings!;
var downloads = new DownloadedPackages();
var right = asset.ColorImg.GetPixels32();
Console.WriteLine("ready");

for (int number = first; ; number++)
{
    var round = new SaveRound(number);
    // Each round starts from an empty picture and an empty placed list, because the painted count
    // wraps: round 63 paints 64 pixels and round 64 paints one.
    var pixels = new Color32[right.Length];
    asset.PlacedPixels.Clear();
    for (int i = 0; i < round.PaintedPixels; i++)
    {
        pixels[i] = right[i];
        // Turns the scan index into column and row: at width 4, index 6 is (2, 1).
        asset.PlacedPixels.Add(new Vector2Int(i % asset.Width, i / asset.Width));
    }

    asset.DrawingImg!.SetPixels32(pixels);
    if (!asset.SaveDrawing())
    {
        throw new IOException($"Round {number}: the drawing was not saved");
    }

    KeyValueStore.Shared.SetInt(SaveRound.STORE_KEY, number);
    KeyValueStore.Shared.Flush();

    // The check matters when a run starts on an even round and the log still holds the drawing
    // from an earlier run.
    if (round.IsFavourite && !favourites.Contains(SaveRound.DRAWING_ID))
    {
        favourites.Add(SaveRound.DRAWING_ID);
    }
    else if (!round.IsFavourite)
    {
        favourites.Remove(SaveRound.DRAWING_ID);
    }

    downloads.Errors = [round.QueuedPackage];
    downloads.Save();
    Console.WriteLine($"saved {number}");
}
