namespace Kelvaro.ColoringBook.Backup;

/// <summary>One file of a data folder that a restore writes, or deletes when <paramref name="Bytes"/> is none.</summary>
/// <param name="Path">Relative to the data folder, with '/' between folders.</param>
/// <param name="Bytes">The new contents, or none to delete the file.</param>
public sealed record FileChange(string Path, byte[]? Bytes);
