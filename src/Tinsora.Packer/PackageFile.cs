using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Tinsora.Packer;

/// <summary>Writes built drawings as one package file, with its table of contents in the drawings' order.</summary>
internal static class PackageFile
{
    /// <summary>The only format the bundle reader takes.</summary>
    private const int FORMAT_VERSION = 1;

    public static bool TryWrite(string path, IReadOnlyList<BundleDrawing> drawings, Problems problems)
    {
        var info = new PackageInfo(FORMAT_VERSION, [.. drawings.Select(d => d.Id)], [.. drawings.Select(d => d.Category)]);
        return OutputFile.TryWrite(path, full => ContentBundleWriter.Write(full, info, drawings), problems);
    }
}
