using Kelvaro.Engine.Content;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// Streams a package file to disk. The body goes to a temp file beside the target, which replaces the target only
/// once the whole body arrived and opens as a content bundle, so a broken or junk download never leaves a file under
/// the package's name. It takes at most <paramref name="room"/> bytes, what the packages folder has left.
/// </summary>
public sealed class PackageDownloadHandler(string targetFilePath, long room = long.MaxValue) : DownloadHandler
{
    private FileStream? _fileStream;

    public string TargetFilePath { get; } = targetFilePath;

    /// <summary>Whether any byte arrived, that is, whether a failure cut a file short.</summary>
    public bool ReceivedData { get; private set; }

    /// <summary>Bytes received so far; once the download is kept, the size of the file.</summary>
    public long Length { get; private set; }

    /// <summary>The whole answer arrived but is no content bundle, so it was not kept.</summary>
    public bool NotABundle { get; private set; }

    /// <summary>The answer would have taken more than the packages folder has left, so it was not kept.</summary>
    public bool OverBudget { get; private set; }

    /// <summary>Drops what a failed download wrote; the target stays as it was.</summary>
    public void Discard()
    {
        if (_fileStream != null)
        {
            AtomicFile.Discard(_fileStream);
            _fileStream = null;
        }
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> data)
    {
        if (Length + data.Length > room)
        {
            OverBudget = true;
            throw new InvalidDataException($"The package is not kept: the packages folder has room for {Math.Max(room, 0)} more bytes within its budget of {PackagesFolderBudget.MAX_BYTES} bytes");
        }

        // A dot never appears in a package name, so the temp file cannot be taken for a package.
        _fileStream ??= AtomicFile.CreateTemp(TargetFilePath);
        ReceivedData = true;
        Length += data.Length;
        _fileStream.Write(data);
        return true;
    }

    protected override void CompleteContent()
    {
        if (_fileStream == null)
        {
            NotABundle = true;
            throw new InvalidDataException("The package is not kept: the answer is empty, not a content bundle");
        }

        var temp = _fileStream;
        _fileStream = null;
        string? problem = null;
        if (!AtomicFile.Commit(temp, TargetFilePath, file => IsBundle(file, out problem)))
        {
            NotABundle = true;
            throw new InvalidDataException($"The package is not kept: it is not a content bundle ({problem})");
        }
    }

    private static bool IsBundle(string file, out string? problem)
    {
        using var bundle = ContentBundle.TryOpen(file, out problem);
        return bundle != null;
    }
}
