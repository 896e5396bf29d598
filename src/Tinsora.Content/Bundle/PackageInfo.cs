namespace Kelvaro.Content;

/// <summary>The table of contents of a content bundle: its drawings' ids and, at the same index, their categories.</summary>
public sealed record PackageInfo(int Format, string[] Assets, int[] Categories);
