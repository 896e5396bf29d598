namespace Tinsora.Hosting;

/// <summary>The time-lapse GIF the command line asked for: whose, and the file to write it to.</summary>
public sealed record TimelapseRequest(string DrawingId, string FilePath);
