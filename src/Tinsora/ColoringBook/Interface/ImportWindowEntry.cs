namespace Kelvaro.ColoringBook.Interface;

/// <summary>One line of the import window's file list: a folder to go into or a picture file to import.</summary>
public sealed record ImportWindowEntry(string Name, string FullPath, bool IsFolder);
