using System.Security.Cryptography;
using Kelvaro.Engine.Net;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// Streams a package file to disk. The body goes to a temp file beside the target, which replaces the target only
/// once the whole body arrived, so a broken download never leaves a partial package under the package's name.
/// </summary>
public sealed class PackageDownloadHandler(string targetFilePath) : DownloadHandler
{
    private FileStream? _fileStream;
    private string? _tempPath;

    public string TargetFilePath { get; } = targetFilePath;

    /// <summary>Whether any byte arrived, that is, whether a failure cut a file short.</summary>
    public bool ReceivedData { get; private set; }

    /// <summary>Drops what a failed download wrote; the target stays as it was.</summary>
    public void Discard()
    {
        _fileStream?.Dispose();
        _fileStream = null;
        if (_tempPath != null)
        {
            File.Delete(_tempPath);
            _tempPath = null;
        }
    }

    protected override bool ReceiveData(ReadOnlySpan<byte> data)
    {
        if (_fileStream == null)
        {
            // A dot never appears in a package name, so the temp file cannot be taken for a package.
            _tempPath = $"{TargetFilePath}.{RandomNumberGenerator.GetHexString(8, lowercase: true)}.part";
            _fileStream = new FileStream(_tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }

        ReceivedData = true;
        _fileStream.Write(data);
        return true;
    }

    protected override void CompleteContent()
    {
        if (_fileStream == null || _tempPath == null)
        {
            return;
        }

        _fileStream.Flush(flushToDisk: true);
        _fileStream.Dispose();
        _fileStream = null;
        File.Move(_tempPath, TargetFilePath, overwrite: true);
        _tempPath = null;
    }
}
