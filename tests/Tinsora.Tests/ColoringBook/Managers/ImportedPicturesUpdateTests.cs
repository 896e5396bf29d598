/*
 * Runs the game twice over one data folder, so that the second GameScene stands for a later launch
 * that finds the files of the first. Two of the tests also run it against a LiveContentServer,
 * which shares the manual clock with the game. Each test compares what the server sends or the
 * folder holds with the path the catalogue gives for an imported id, first in the running game and
 * again after the relaunch.
 */
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Timing;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The player's own pictures against the real content server's update passes.</summary>
public sealed class ImportedPicturesUpdateTests : IDisposable
{
    private readonly GameDataFolder _data = new();
    private readonly ManualTimeProvider _clock = new(GameScene.MidJanuary, TimeZoneInfo.Utc);
    private readonly LiveContentServer _server;

    /// <summary>
    /// Created here because a field initializer cannot refer to another instance field such as
    /// _clock.
    /// </summary>
    public ImportedPicturesUpdateTests() => _server = new LiveContentServer(_clock);

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Re_download_orders_and_a_server_drawing_of_the_same_id_never_touch_an_imported_picture()
    {
        // No built-in packages, so the drawings come only from the server and the import. The same
        // setup, with its data folder, serves both launches.
        var setup = new GameSceneSetup { ServerAddress = _server.BaseAddress, Clock = _clock, Data = _data, BuiltInPackages = [] };
        string id;
        byte[] package;
        using (var game = new GameScene(setup: setup))
        {
            id = DrawingsManager.AddImportedPicture(new PixelPicture(2, 2, [new Color32(20, 90, 200, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(20, 90, 200, 255)]), "Mine");
            package = File.ReadAllBytes(DrawingsManager.Imports.PathOf(id));

            // The orders name the picture's id and the folder it lies in; the server even has a package bringing that id.
            _server.Redownloads($"1 {id}", "2 imports").Package(id, id);
            // Coming back after this long sets off an update pass. The last order's number, 2, is
            // checked next to show that both orders were handled.
            game.ReturnAfter(TimeSpan.FromMinutes(61));

            Assert.Equal(2, DrawingsManager.LastRedownloadId);
            // Without this the unchanged picture would prove nothing, since the server's package
            // might never have arrived.
            Assert.True(File.Exists(Path.Combine(game.PackagesFolder, id)), "the server's package of the same id was fetched");
            Assert.Equal(package, File.ReadAllBytes(DrawingsManager.Imports.PathOf(id)));
            Assert.Equal(DrawingsManager.Imports.PathOf(id), GameScene.Catalogue.GetBundle(id).Path);
        }

        // Both the server's package and the import now lie on disk under one id, and the import
        // must win again when the catalogue is built afresh.
        using var again = new GameScene(setup: setup);
        Assert.Equal(package, File.ReadAllBytes(DrawingsManager.Imports.PathOf(id)));
        Assert.Equal(DrawingsManager.Imports.PathOf(id), GameScene.Catalogue.GetBundle(id).Path);
    }

    [Fact]
    public void A_server_drawing_with_the_id_of_a_picture_to_come_is_refused_so_that_picture_never_inherits_its_progress()
    {
        // Progress saved for the server's drawing would otherwise pass to the picture that later gets its id.
        _server.Redownloads("1 my_1").Package("my_1", "my_1");
        var setup = new GameSceneSetup { ServerAddress = _server.BaseAddress, Clock = _clock, Data = _data, BuiltInPackages = [] };
        using (var game = new GameScene(setup: setup))
        {
            // The package is fetched while no imported picture exists yet. It is refused for its
            // id alone, not because of a clash.
            Assert.True(File.Exists(Path.Combine(game.PackagesFolder, "my_1")), "the server's package was fetched");
            Assert.False(GameScene.Catalogue.ContainsId("my_1"));
            Assert.Contains(game.LogLines.Errors, e => e.Contains("the id 'my_1' is kept for the player's own pictures", StringComparison.Ordinal));

            // The refused drawing does not use up the number, so the first import still becomes
            // my_1.
            Assert.Equal("my_1", DrawingsManager.AddImportedPicture(TwoColors(), "Mine"));
            Assert.Equal(DrawingsManager.Imports.PathOf("my_1"), GameScene.Catalogue.GetBundle("my_1").Path);
        }

        using var again = new GameScene(setup: setup);
        Assert.Equal(DrawingsManager.Imports.PathOf("my_1"), GameScene.Catalogue.GetBundle("my_1").Path);
    }

    [Fact]
    public void Names_on_disk_that_a_new_picture_cannot_take_are_stepped_over_or_refuse_it_and_foreign_drawings_in_the_folder_are_skipped()
    {
        var setup = new GameSceneSetup { Data = _data, BuiltInPackages = [] };
        string folder;
        using (var game = new GameScene(setup: setup))
        {
            folder = DrawingsManager.Imports.Folder;

            // A folder in a picture's place would make every save onto it fail.
            Directory.CreateDirectory(folder + "my_1.zip");
            // The number 1 is taken by the folder, so the import steps on to 2.
            Assert.Equal("my_2", DrawingsManager.AddImportedPicture(TwoColors(), "Mine"));

            // A package in the folder whose drawing is not the one its name says: a copied server package.
            File.Copy(DrawingsManager.Imports.PathOf("my_2"), folder + "my_3.zip");
            // This is the largest int, so no number is left after it. The name alone counts here,
            // as the content is no package.
            File.WriteAllText(folder + "my_2147483647.zip", "junk");
            Assert.Throws<IOException>(() => DrawingsManager.AddImportedPicture(TwoColors(), "Mine"));
        }

        using var again = new GameScene(setup: setup);
        Assert.Equal(DrawingsManager.Imports.PathOf("my_2"), GameScene.Catalogue.GetBundle("my_2").Path);
        Assert.False(GameScene.Catalogue.ContainsId("my_3"));
        // The copy is named my_3 but holds the drawing my_2. It is logged and skipped, and my_2
        // keeps its own path.
        Assert.Contains(again.LogLines.Errors, e => e.Contains("holds only the drawing 'my_3', not 'my_2'", StringComparison.Ordinal));
    }

    private static PixelPicture TwoColors() =>
        new(2, 2, [new Color32(20, 90, 200, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(20, 90, 200, 255)]);
}
