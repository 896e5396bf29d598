using Kelvaro.Content;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// A picture file read for the import window: the full picture for the conversion and a small copy to show it by,
/// bottom row first as textures keep it.
/// </summary>
public sealed record ImportWindowPicture(string Path, SourcePicture Source, int PreviewWidth, int PreviewHeight, Color32[] PreviewPixels);
