namespace Tinsora.Packer;

/// <summary>Writes a command's output file, creating its folder, and reports a failed write as a problem.</summary>
internal static class OutputFile
{
    public static bool TryWrite(string path, Action<string> write, Problems problems)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            write(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problems.Add($"{path} could not be written: {e.Message}");
            return false;
        }
    }
}
