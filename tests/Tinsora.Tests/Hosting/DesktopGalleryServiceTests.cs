/*
 * Checks where the desktop gallery service puts pictures and what it reports, using a real temp
 * folder per test. Each save passes its bytes, album, file name and a callback that receives null
 * on success or an error text. Most tests save single-byte pictures, so the byte found in a file
 * tells which save wrote it. The constructor makes the pictures folder but not the album, which
 * tests create, block or leave to the service.
 */
using Kelvaro.Engine.Diagnostics;
using Tinsora.Hosting;
using Tinsora.TestSupport;

namespace Tinsora.Tests.Hosting;

public sealed class DesktopGalleryServiceTests : IDisposable
{
    // The pictures folder sits in a temp root of its own, so a save that escapes it is still found.
    private readonly string _root = Directory.CreateTempSubdirectory("tinsora-pictures-").FullName;
    private readonly LogRecorder _log = new();

    public DesktopGalleryServiceTests()
    {
        Directory.CreateDirectory(Pictures);
        Log.AddSink(_log);
    }

    private string Pictures => Path.Combine(_root, "Pictures");

    private string Album => Path.Combine(Pictures, "Tinsora");

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Saves_go_into_the_album_folder_and_never_replace_a_picture_already_there()
    {
        Directory.CreateDirectory(Album);
        // The picture already there holds 9. Saves 1 and 2 ask for the same name and must land in
        // "Cat (2).png" and "Cat (3).png", while 3 gets the free "Dog.png".
        File.WriteAllBytes(Path.Combine(Album, "Cat.png"), [9]);
        var errors = new List<string?>();
        var gallery = new DesktopGalleryService(Pictures);

        gallery.SaveImage([1], "Tinsora", "Cat.png", errors.Add);
        gallery.SaveImage([2], "Tinsora", "Cat.png", errors.Add);
        gallery.SaveImage([3], "Tinsora", "Dog.png", errors.Add);

        // One null per save: the callback ran exactly once for each, without an error.
        Assert.Equal([null, null, null], errors);
        Assert.Equal(
            [("Cat (2).png", 1), ("Cat (3).png", 2), ("Cat.png", 9), ("Dog.png", 3)],
            Directory.GetFiles(Album).Order().Select(file => (Path.GetFileName(file), (int)File.ReadAllBytes(file).Single())));
    }

    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO)]
    [InlineData(SpecialFiles.DEV_ZERO)]
    [InlineData(SpecialFiles.SOCKET)]
    [InlineData(SpecialFiles.FOLDER)]
    [InlineData("a link to nothing")]
    public void A_name_held_by_something_other_than_a_picture_is_taken_and_left_as_it_was(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes, sockets and links to devices are Unix's");
        Directory.CreateDirectory(Album);
        string taken = Path.Combine(Album, "Cat.png");
        if (kind == "a link to nothing")
        {
            // The target does not exist, so a check that follows the link could take the name for
            // free.
            File.CreateSymbolicLink(taken, Path.Combine(Album, "gone.png"));
        }
        else
        {
            SpecialFiles.Make(kind, taken);
        }

        var errors = new List<string?>();
        new DesktopGalleryService(Pictures).SaveImage([1], "Tinsora", "Cat.png", errors.Add);

        Assert.Equal([null], errors);
        Assert.Equal([1], File.ReadAllBytes(Path.Combine(Album, "Cat (2).png")));
        // LinkTarget is read from the link itself, so it is set even though the link leads
        // nowhere.
        Assert.True(kind == "a link to nothing" ? new FileInfo(taken).LinkTarget != null : SpecialFiles.IsStill(kind, taken), $"{kind} was replaced");
    }

    [Fact]
    public void A_gif_of_a_drawing_sits_beside_its_picture_and_its_copies_keep_the_gif_extension()
    {
        var errors = new List<string?>();
        var gallery = new DesktopGalleryService(Pictures);

        // Numbering goes by the whole name: "Cat.gif" is free beside "Cat.png", and only the
        // second gif becomes "Cat (2).gif", with the number before the extension.
        gallery.SaveImage([1], "Tinsora", "Cat.png", errors.Add);
        gallery.SaveImage([2], "Tinsora", "Cat.gif", errors.Add);
        gallery.SaveImage([3], "Tinsora", "Cat.gif", errors.Add);

        Assert.Equal([null, null, null], errors);
        Assert.Equal(
            [("Cat (2).gif", 3), ("Cat.gif", 2), ("Cat.png", 1)],
            Directory.GetFiles(Album).Order().Select(file => (Path.GetFileName(file), (int)File.ReadAllBytes(file).Single())));
    }

    [Fact]
    public void A_missing_album_folder_is_created()
    {
        // Starts as a text so that null afterwards proves the callback ran.
        string? error = "not called";

        new DesktopGalleryService(Path.Combine(Pictures, "not", "yet")).SaveImage([1], "Tinsora", "Cat.png", e => error = e);

        Assert.Null(error);
        Assert.True(File.Exists(Path.Combine(Pictures, "not", "yet", "Tinsora", "Cat.png")));
    }

    /// <summary>
    /// The first case has good names but a file blocks the album's place; the others have an empty
    /// name or one that climbs out of its folder with "..".
    /// </summary>
    [Theory]
    [InlineData("Tinsora", "Cat.png", true)]
    [InlineData("Tinsora", "../Cat.png", false)]
    [InlineData("Tinsora", "", false)]
    [InlineData("..", "Cat.png", false)]
    [InlineData("../elsewhere", "Cat.png", false)]
    public void A_save_that_cannot_be_made_reports_its_error_and_writes_nothing(string album, string fileName, bool blockAlbum)
    {
        if (blockAlbum)
        {
            File.WriteAllText(Album, "a file where the album folder should be");
        }

        var errors = new List<string?>();

        new DesktopGalleryService(Pictures).SaveImage([1], album, fileName, errors.Add);

        Assert.False(string.IsNullOrEmpty(Assert.Single(errors)));
        Assert.Single(_log.Errors);
        // Lists the whole temp root, since album ".." would write beside the pictures folder, not
        // inside it.
        Assert.Equal(
            blockAlbum ? [Pictures, Album] : [Pictures],
            Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories).Order());
    }
}
