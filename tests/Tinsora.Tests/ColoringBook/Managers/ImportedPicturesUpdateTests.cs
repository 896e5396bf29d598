using Kelvaro.ColoringBook.Import;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Timing;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The player's own pictures against the real content server's update passes.</summary>
public sealed class ImportedPicturesUpdateTests : IDisposable
{
    private readonly GameDataFolder _data = new();
    private readonly ManualTimeProvider _clock = new(GameScene.MidJanuary, TimeZoneInfo.Utc);
    private readonly LiveContentServer _server;

    public ImportedPicturesUpdateTests() => _server = new LiveContentServer(_clock);

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Re_download_orders_and_a_server_drawing_of_the_same_id_never_touch_an_imported_picture()
    {
        var setup = new GameSceneSetup { ServerAddress = _server.BaseAddress, Clock = _clock, Data = _data, BuiltInPackages = [] };
        string id;
        byte[] package;
        using (var game = new GameScene(setup: setup))
        {
            id = DrawingsManager.AddImportedPicture(new PixelPicture(2, 2, [new Color32(20, 90, 200, 255), new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255), new Color32(20, 90, 200, 255)]), "Mine");
            package = File.ReadAllBytes(DrawingsManager.Imports.PathOf(id));

            // The orders name the picture's id and the folder it lies in; the server even has a package bringing that id.
            _server.Redownloads($"1 {id}", "2 imports").Package(id, id);
            game.ReturnAfter(TimeSpan.FromMinutes(61));

            Assert.Equal(2, DrawingsManager.LastRedownloadId);
            Assert.True(File.Exists(Path.Combine(game.PackagesFolder, id)), "the server's package of the same id was fetched");
            Assert.Equal(package, File.ReadAllBytes(DrawingsManager.Imports.PathOf(id)));
            Assert.Equal(DrawingsManager.Imports.PathOf(id), GameScene.Catalogue.GetBundle(id).Path);
        }

        using var again = new GameScene(setup: setup);
        Assert.Equal(package, File.ReadAllBytes(DrawingsManager.Imports.PathOf(id)));
        Assert.Equal(DrawingsManager.Imports.PathOf(id), GameScene.Catalogue.GetBundle(id).Path);
    }
}
