namespace Tinsora.SaveLoop;

/// <summary>
/// What round <see cref="Number"/> of the loop writes, so that a reader can tell which round a file comes from:
/// the first <see cref="PaintedPixels"/> pixels in scan order are painted and placed, the store holds the number,
/// the favourite log holds the drawing on even rounds, and the downloads record queues one name.
/// </summary>
public readonly record struct SaveRound(int Number)
{
    public const string DRAWING_ID = "cat";
    public const string PACKAGE_FILE = "starter_a.zip";
    public const string STORE_KEY = "saveLoopRound";

    // Few enough that a placed-pixels file stays small, many enough that neighbouring rounds differ.
    private const int PIXEL_CYCLE = 64;

    public int PaintedPixels => (Number % PIXEL_CYCLE) + 1;

    public bool IsFavourite => Number % 2 == 0;

    public string QueuedPackage => $"round_{Number}";
}
