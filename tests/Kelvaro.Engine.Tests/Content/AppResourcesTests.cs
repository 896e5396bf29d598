/*
 * Checks how AppResources loads text, bytes and textures from the assets folder, and what it
 * returns and logs when a load fails. xUnit builds a new instance for each test case, so the
 * constructor lays out a fresh temporary folder, points the shared AppFolders.Current at it and
 * starts recording the log. Dispose then detaches the recorder and deletes the folder.
 */
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Tests.Content;

public sealed class AppResourcesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("app-resources-").FullName;
    private readonly LogRecorder _log = new();

    public AppResourcesTests()
    {
        string assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "ui"));
        File.WriteAllText(Path.Combine(assets, "ui", "hello.txt"), "héllo");
        File.WriteAllBytes(Path.Combine(assets, "ui", "dot.png"), PngCodec.Encode(BundleFixture.Texture(1, [BundleFixture.Red])));
        File.WriteAllText(Path.Combine(assets, "ui", "broken.png"), "not a png");
        // Lies one level above assets and really exists, so the "../secret.txt" cases cannot pass
        // merely because the file is missing.
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
        AppFolders.Current = new AppFolders(Path.Combine(_root, "data"), assets, Path.Combine(_root, "cache"), Path.Combine(_root, "album"));
        Log.AddSink(_log);
    }

    [Fact]
    public void Load_reads_files_beside_the_app()
    {
        Assert.Equal("héllo", AppResources.LoadText("ui/hello.txt"));
        // The ".." here leaves ui but stays inside assets, so the path must still load.
        Assert.Equal("héllo"u8.ToArray(), AppResources.LoadBytes("ui/../ui/hello.txt"));
        var texture = AppResources.LoadTexture("ui/dot.png");
        // The texture's name is the resource path without its extension.
        Assert.Equal((BundleFixture.Red, "ui/dot"), (texture?.GetPixel32(0, 0), texture?.Name));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Load_missing_gives_null_and_a_warning()
    {
        Assert.Null(AppResources.LoadText("ui/missing.txt"));
        Assert.Null(AppResources.LoadTexture("nowhere/missing.png"));

        // Exactly one matching warning for each of the two loads.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("missing")));
    }

    [Fact]
    public void Load_texture_not_a_png_gives_null_and_an_error()
    {
        Assert.Null(AppResources.LoadTexture("ui/broken.png"));
        Assert.NotEmpty(_log.Errors);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("ui/../../secret.txt")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("/etc/hostname")]
    [InlineData("ui/hello.txt\0")]
    public void Load_path_outside_the_folder_is_refused_with_an_error(string path)
    {
        Assert.Null(AppResources.LoadText(path));
        Assert.Contains(_log.Errors, e => e.Contains("refused"));
    }

    public void Dispose()
    {
        // The log is static and would otherwise keep this recorder after the test ends.
        Log.RemoveSink(_log);
        Directory.Delete(_root, recursive: true);
    }
}
