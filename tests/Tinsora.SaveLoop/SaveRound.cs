namespace Tinsora.SaveLoop;

/// <summary>
/// What round <see cref="Number"/> of the loop writes, so that a reader can tell which round a file comes from:
/// the first <see cref="PaintedPixels"/> pixels in scan order are painted and placed, the store holds the number,
/// the favourite log holds the drawing on even rounds, and the downloads record queues one name.
/// </summary>
public readonly record struct SaveRound(int Number)
{
    public const string DrawingId = "cat";
    public const string PackageFile = "starter_a.zip";
    public const string StoreKey = "saveLoopRound";

    // Few enough that a placed-pixels file stays small, many enough that neighbouring rounds differ.
    private const int PixelCycle = 64;

    public int PaintedPixels => (Number % PixelCycle) + 1;

    public bool IsFavourite => Number % 2 == 0;

    public string QueuedPackage => $"round_{Number}";
}
