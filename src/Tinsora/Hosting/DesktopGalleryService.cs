using System.Security.Cryptography;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>
/// The desktop gallery: each album is a folder under the pictures folder. A picture never replaces another one; a
/// taken name gets a copy number before its extension, "Cat (2).png", "Cat (3).gif" and so on.
/// </summary>
public sealed class DesktopGalleryService : IGalleryService
{
    // Past this many copies of one name, something is wrong with the folder rather than with the player's habits.
    private const int MAX_COPIES = 9999;

    private readonly string _picturesFolder;

    /// <param name="picturesFolder">The folder that holds the albums, e.g. ~/Pictures.</param>
    public DesktopGalleryService(string picturesFolder) => _picturesFolder = picturesFolder;

    public string? AlbumFolder(string album) => Path.Combine(_picturesFolder, album);

    /// <summary>Writes the file whole and calls back at once, on the calling thread.</summary>
    public void SaveImage(byte[] picture, string album, string fileName, Action<string?> completion)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(completion);
        string albumFolder = Path.Combine(_picturesFolder, album);
        string? error = null;
        try
        {
            // Both names come from the caller: a path in either would write outside the pictures folder.
            RequireBareName(album);
            RequireBareName(fileName);
            string saved = Save(picture, albumFolder, fileName);
            Log.Line($"Picture saved to '{saved}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Picture '{fileName}' could not be saved to '{albumFolder}': {e.Message}");
            error = e.Message;
        }

        completion(error);
    }

    private static void RequireBareName(string name)
    {
        if (name.Length == 0 || name is "." or ".." || Path.GetFileName(name) != name)
        {
            throw new ArgumentException($"'{name}' is not a bare file name");
        }
    }

    private static string Save(byte[] picture, string albumFolder, string fileName)
    {
        Directory.CreateDirectory(albumFolder);
        string temp = Path.Combine(albumFolder, $".{RandomNumberGenerator.GetHexString(8, lowercase: true)}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(picture);
                stream.Flush(flushToDisk: true);
            }

            return MoveToFreeName(temp, albumFolder, fileName);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    // The move refuses a taken name, so a picture that appears between the check and the move is not replaced either.
    private static string MoveToFreeName(string temp, string albumFolder, string fileName)
    {
        string stem = Path.GetFileNameWithoutExtension(fileName), extension = Path.GetExtension(fileName);
        for (int copy = 1; copy <= MAX_COPIES; copy++)
        {
            string target = Path.Combine(albumFolder, copy == 1 ? fileName : $"{stem} ({copy}){extension}");

            // Whatever holds the name is kept: a folder, a pipe, a device's link or a link to nothing too.
            if (Path.Exists(target) || new FileInfo(target).LinkTarget != null)
            {
                continue;
            }

            try
            {
                File.Move(temp, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Path.Exists(target) || new FileInfo(target).LinkTarget != null)
            {
                // Taken meanwhile; try the next number.
            }
        }

        throw new IOException($"'{albumFolder}' already holds {MAX_COPIES} copies of '{fileName}'");
    }
}
