namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// The size the downloaded packages may take together, so that no list of names from the server can fill the disk;
/// a download that would go over it is not kept.
/// </summary>
public static class PackagesFolderBudget
{
    public const long MAX_BYTES = 512L << 20;

    /// <summary>Bytes the files in <paramref name="folder"/> take now.</summary>
    public static long Used(string folder) =>
        Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFiles().Sum(file => file.Length) : 0;

    /// <summary>Bytes of <paramref name="file"/>, or 0 when it is missing.</summary>
    public static long SizeOf(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? info.Length : 0;
    }
}
