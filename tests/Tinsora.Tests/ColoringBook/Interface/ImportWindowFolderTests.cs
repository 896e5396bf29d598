/*
 * Checks how the import window's folder reader lists a directory, using a temporary folder that is
 * deleted after each test.
 */
using Kelvaro.ColoringBook.Interface;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class ImportWindowFolderTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tinsora-browse-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void A_folder_lists_its_folders_then_its_picture_files_each_by_name_and_leaves_out_the_rest()
    {
        // Mixed case shows that sorting ignores it: an ordinal sort would put "D.gif" before
        // "a.jpeg". The dotted names, "c.txt" and "h.webp" must not be listed.
        foreach (string folder in new[] { "zoo", "Album", ".cache" })
        {
            _root.CreateSubdirectory(folder);
        }

        foreach (string file in new[] { "b.PNG", "a.jpeg", "c.txt", "D.gif", "e.bmp", "f.tga", "g.jpg", ".hidden.png", "h.webp" })
        {
            // The content is no picture, so listing goes by the file name and not by what is
            // inside.
            File.WriteAllText(Path.Combine(_root.FullName, file), "x");
        }

        var listing = ImportWindowFolder.Read(_root.FullName);

        Assert.True(listing.IsReadable);
        Assert.Equal(["Album", "zoo", "a.jpeg", "b.PNG", "D.gif", "e.bmp", "f.tga", "g.jpg"], listing.Entries.Select(e => e.Name));
        Assert.Equal([true, true, false, false, false, false, false, false], listing.Entries.Select(e => e.IsFolder));
        Assert.Equal(Path.Combine(_root.FullName, "zoo"), listing.Entries[1].FullPath);
        Assert.Equal(_root.Parent!.FullName, listing.Parent);
    }

    [Fact]
    public void A_missing_folder_lists_nothing_and_says_it_cannot_be_read()
    {
        // Never created, so the result must report the failure through IsReadable instead of an
        // exception.
        var listing = ImportWindowFolder.Read(Path.Combine(_root.FullName, "gone"));

        Assert.False(listing.IsReadable);
        Assert.Empty(listing.Entries);
    }

    [Fact]
    public void The_root_has_no_folder_above() => Assert.Null(ImportWindowFolder.Read("/").Parent);
}
