/*
 * Copies the art and the other build inputs into a temporary folder, runs the packer's build there
 * and compares the results with what the repository holds. Packages and sounds must match byte for
 * byte, while the UI images are compared by their decoded pixels. Files keys its results by path
 * relative to the given root, so that the two trees can be matched by name.
 */
namespace Tinsora.Packer.Tests;

/// <summary>The committed packages and UI images are what the committed sources build to, so no art change goes unbuilt.</summary>
public sealed class RepositoryContentTests : IDisposable
{
    private static readonly string Repository = RepositoryRoot.Path;

    private readonly string _copy = Directory.CreateTempSubdirectory("repo-content-").FullName;

    [Fact]
    public void Building_the_sources_reproduces_the_committed_packages_and_images()
    {
        CopyTree("content/art", "content/server-art", "content/server/months", "src/Tinsora/assets/translations");
        // CopyTree has to run first: by creating content/server/months it also creates
        // content/server, which these two files are copied into.
        foreach (string file in new[] { "content/server/dailyrewards.txt", "content/server/redownloads.txt" })
        {
            File.Copy(Path.Combine(Repository, file), Path.Combine(_copy, file));
        }

        var run = PackerRun.Of("build", "--root", _copy);

        Assert.True(run.ExitCode == 0, run.Error);
        var built = Files(_copy, "src/Tinsora/assets/packages", "content/server/android");
        // Comparing the names first catches a file that exists on one side alone, and lets the
        // loop read each committed file by its built name.
        Assert.Equal(Files(Repository, "src/Tinsora/assets/packages", "content/server/android").Keys.Order(), built.Keys.Order());
        foreach (var (name, bytes) in built)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repository, name))), $"{name} is not what its art builds to; run the packer's build");
        }

        foreach (string image in new[] { "numbers.png", "currency.png", "icon.png" })
        {
            string path = Path.Combine("src/Tinsora/assets/ui", image);
            // Decoding both sides leaves differences in PNG compression out of the comparison.
            var fresh = Kelvaro.Engine.Graphics.PngCodec.Load(Path.Combine(_copy, path))!;
            var committed = Kelvaro.Engine.Graphics.PngCodec.Load(Path.Combine(Repository, path))!;
            Assert.Equal(committed.GetPixels32(), fresh.GetPixels32());
        }

        var sounds = Files(_copy, "src/Tinsora/assets/sounds");
        Assert.Equal(Files(Repository, "src/Tinsora/assets/sounds").Keys.Order(), sounds.Keys.Order());
        foreach (var (name, bytes) in sounds)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Repository, name))), $"{name} is not what the build makes; run the packer's build");
        }
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    /// <summary>
    /// Looks at the top level of each folder, and throws if a folder is missing, so a build that
    /// never made one fails here.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string root, params string[] folders) => folders
        .SelectMany(folder => Directory.GetFiles(Path.Combine(root, folder)))
        .ToDictionary(path => Path.GetRelativePath(root, path), File.ReadAllBytes);

    /// <summary>
    /// Files in subfolders are not copied, so a nested folder needs its own argument, as
    /// content/server/months has.
    /// </summary>
    private void CopyTree(params string[] folders)
    {
        foreach (string folder in folders)
        {
            Directory.CreateDirectory(Path.Combine(_copy, folder));
            foreach (string file in Directory.GetFiles(Path.Combine(Repository, folder)))
            {
                File.Copy(file, Path.Combine(_copy, folder, Path.GetFileName(file)));
            }
        }
    }
}
