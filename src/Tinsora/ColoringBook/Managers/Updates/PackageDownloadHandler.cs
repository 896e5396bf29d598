using Kelvaro.Engine.Net;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// Streams a package file to disk. The body goes to a temp file beside the target, which replaces the target only
/// once the whole body arrived, so a broken download never leaves a partial package under the package's name.
/// </summary>
public sealed class PackageDownloadHandler(string targetFilePath) : DownloadHandler
{
    private FileStream? _fileStream;

    public string TargetFilePath { get; } = targetFilePath;

    /// <summary>Whether any byte arrived, that is, whether a failure cut a file short.</summary>
    public bool ReceivedData { get; private set; }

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
        // A dot never appears in a package name, so the temp file cannot be taken for a package.
        _fileStream ??= AtomicFile.CreateTemp(TargetFilePath);
        ReceivedData = true;
        _fileStream.Write(data);
        return true;
    }

    protected override void CompleteContent()
    {
        if (_fileStream == null)
        {
            return;
        }

        var temp = _fileStream;
        _fileStream = null;
        AtomicFile.Commit(temp, TargetFilePath);
    }
}
