namespace Kelvaro.Engine.Services;

/// <summary>Saves pictures where the player keeps their photos.</summary>
public interface IGalleryService
{
    /// <summary>
    /// Saves a picture file, a PNG or an animated GIF, into the named album under <paramref name="fileName"/>, whose
    /// extension (".png", ".gif") says which. <paramref name="completion"/> runs once on the main thread, with null on
    /// success or a text saying what went wrong.
    /// </summary>
    void SaveImage(byte[] picture, string album, string fileName, Action<string?> completion);

    /// <summary>The folder an album's pictures go to, for telling the player where to look; null where there is none.</summary>
    string? AlbumFolder(string album);
}
