using System.Globalization;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// What the import window's file list shows of one folder: its folders, then the files that may be pictures, each
/// group by name; hidden entries are left out. A folder that cannot be read shows nothing and says so.
/// </summary>
public sealed class ImportWindowFolder
{
    private static readonly HashSet<string> PictureExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".png", ".jpg", ".jpeg", ".bmp", ".gif", ".tga",
    };

    private static readonly StringComparer ByName = StringComparer.Create(CultureInfo.InvariantCulture, ignoreCase: true);

    private ImportWindowFolder(string path, IReadOnlyList<ImportWindowEntry> entries, bool isReadable)
    {
        Path = path;
        Entries = entries;
        IsReadable = isReadable;
    }

    public string Path { get; }

    public IReadOnlyList<ImportWindowEntry> Entries { get; }

    public bool IsReadable { get; }

    /// <summary>The folder above, or none at the root.</summary>
    public string? Parent => Directory.GetParent(Path)?.FullName;

    public static bool IsPictureFile(string path) => PictureExtensions.Contains(System.IO.Path.GetExtension(path));

    public static ImportWindowFolder Read(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        try
        {
            var folder = new DirectoryInfo(full);
            var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System };
            var folders = folder.EnumerateDirectories("*", options)
                .Where(d => !d.Name.StartsWith('.'))
                .Select(d => new ImportWindowEntry(d.Name, d.FullName, IsFolder: true))
                .OrderBy(e => e.Name, ByName);
            var files = folder.EnumerateFiles("*", options)
                .Where(f => !f.Name.StartsWith('.') && IsPictureFile(f.Name))
                .Select(f => new ImportWindowEntry(f.Name, f.FullName, IsFolder: false))
                .OrderBy(e => e.Name, ByName);
            return new ImportWindowFolder(full, [.. folders, .. files], isReadable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"The folder '{full}' cannot be listed: {e.Message}");
            return new ImportWindowFolder(full, [], isReadable: false);
        }
    }
}
