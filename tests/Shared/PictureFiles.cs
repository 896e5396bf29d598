/*
 * Gives a test its own temporary folder and fills it with pictures encoded by extension or with
 * raw bytes stored as they are. Both writers resolve the name through Path and return the full
 * path, ready to hand to the code under test. Disposing deletes the folder and its contents, so
 * keep the instance until the files have been read.
 */
using Kelvaro.Content;
using StbImageWriteSharp;

namespace Tinsora.TestSupport;

/// <summary>A temporary folder of picture files written by the test.</summary>
public sealed class PictureFiles : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("tinsora-import-").FullName;

    public string Path(string name) => System.IO.Path.Combine(Folder, name);

    /// <summary>Writes the picture in the format its name's extension says (png, jpg, bmp or tga).</summary>
    public string Write(string name, SourcePicture picture)
    {
        string path = Path(name);
        using var stream = File.Create(path);
        var writer = new ImageWriter();
        var rgba = ColorComponents.RedGreenBlueAlpha;
        // The match is exact: ".PNG" or ".jpeg" ends in the exception.
        switch (System.IO.Path.GetExtension(name))
        {
            case ".png":
                writer.WritePng(picture.Rgba, picture.Width, picture.Height, rgba, stream);
                break;
            case ".jpg":
                // JPEG is lossy even at quality 95, so pixels read back may differ from the
                // picture's.
                writer.WriteJpg(picture.Rgba, picture.Width, picture.Height, rgba, stream, 95);
                break;
            case ".bmp":
                writer.WriteBmp(picture.Rgba, picture.Width, picture.Height, rgba, stream);
                break;
            case ".tga":
                writer.WriteTga(picture.Rgba, picture.Width, picture.Height, rgba, stream);
                break;
            default:
                throw new ArgumentException($"No writer for {name}", nameof(name));
        }

        return path;
    }

    public string Write(string name, byte[] data)
    {
        string path = Path(name);
        File.WriteAllBytes(path, data);
        return path;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
