namespace Kelvaro.Engine.Storage;

/// <summary>
/// A data file that is not read or written because of what it is: no regular file, or larger than such a file can be.
/// An <see cref="IOException"/>, so every reader takes it as it takes a damaged file; the message is the reason.
/// </summary>
public sealed class RefusedFileException(string reason) : IOException(reason);
