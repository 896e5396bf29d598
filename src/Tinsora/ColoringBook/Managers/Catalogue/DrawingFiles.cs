using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Catalogue;

/// <summary>The two files of each drawing's progress: its painting as PNG and its placed-pixels text, named by its id.</summary>
public sealed class DrawingFiles(string imgDrawingPath, string imgMetadataPath)
{
    /// <summary>A painting is at most 256 pixels a side: its PNG stays far below this even without compression.</summary>
    public const long MAX_PAINTING_BYTES = 4 << 20;

    /// <summary>One "x,y" line per placed pixel of a 256-pixel square drawing stays far below this.</summary>
    public const long MAX_PLACED_PIXELS_BYTES = 4 << 20;

    public string ImgDrawingPath { get; } = imgDrawingPath;

    public string ImgMetadataPath { get; } = imgMetadataPath;

    /// <summary>
    /// The saved painting when it is <paramref name="width"/> by <paramref name="height"/>; none when the drawing has
    /// none, it cannot be decoded, or it is of another size (a warning line).
    /// </summary>
    public Texture2D? LoadImage(string id, int width, int height)
    {
        string path = ImgDrawingPath + id;

        // The header alone rules out a painting of another size, before a declared 8192x8192 is decoded for nothing.
        if (PngCodec.ReadSize(path, MAX_PAINTING_BYTES) is { } size && size != (width, height))
        {
            Log.Warning($"Drawing '{id}': the saved painting is {size.Width}x{size.Height}, not {width}x{height}; it is not used.");
            return null;
        }

        return ImageUtils.LoadTextureFromDisk(path, TextureFormat.RGBA32, MAX_PAINTING_BYTES);
    }

    /// <summary>Writes the painting; false, with an error line, when the file could not be replaced (the old one stays).</summary>
    public bool SaveImage(string id, Texture2D texture) =>
        Save($"the painting of drawing '{id}'", ImgDrawingPath + id, path => AtomicFile.WriteAllBytes(path, texture.EncodeToPng()));

    /// <summary>The saved placed-pixels text; the empty text when there is none, and with an error line when it cannot be read.</summary>
    public string LoadMetadata(string id)
    {
        string path = ImgMetadataPath + id;
        try
        {
            return DataFile.ReadAllText(path, MAX_PLACED_PIXELS_BYTES) ?? string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The placed pixels of drawing '{id}' in {path} could not be read ({e.Message}); the drawing goes on without them");
            return string.Empty;
        }
    }

    /// <summary>Writes the placed-pixels text; false, with an error line, when the file could not be replaced (the old one stays).</summary>
    public bool SaveMetadata(string id, string data) =>
        Save($"the placed pixels of drawing '{id}'", ImgMetadataPath + id, path => AtomicFile.WriteAllText(path, data));

    /// <summary>Deletes both files of the drawing where they exist.</summary>
    public void Delete(string id)
    {
        File.Delete(ImgDrawingPath + id);
        File.Delete(ImgMetadataPath + id);
    }

    /// <summary>Deletes every saved drawing.</summary>
    public void DeleteAll()
    {
        DeleteFilesIn(ImgDrawingPath);
        DeleteFilesIn(ImgMetadataPath);
    }

    private static bool Save(string what, string path, Action<string> write)
    {
        try
        {
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save {what} to {path}: {WriteFailure.Reason(e)}");
            return false;
        }
    }

    private static void DeleteFilesIn(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.GetFiles(folder))
        {
            File.Delete(file);
        }
    }
}
