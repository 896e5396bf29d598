/*
 * Checks how imported pictures are named, how their ids are recognised and how they are listed
 * from a folder, without starting a game. The listing test fills a temporary folder of its own,
 * which Dispose deletes.
 */
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.Content;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class ImportedPicturesTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tinsora-imports-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Blanks are trimmed after the extension is taken off, a tab becomes a space, and a name with
    /// nothing left falls back to "Picture". The long names are cut after 40 characters.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/Pictures/Cat on the sofa.jpg", "Cat on the sofa")]
    [InlineData("holiday.final.PNG", "holiday.final")]
    [InlineData("  spaced  .png", "spaced")]
    [InlineData("tab\there.png", "tab here")]
    [InlineData(".png", "Picture")]
    [InlineData("   .gif", "Picture")]
    [InlineData("An extraordinarily long name for a small picture of a cat.jpg", "An extraordinarily long name for a small")]
    [InlineData("Ein sehr langer Name für ein Bild: Ölgemälde.png", "Ein sehr langer Name für ein Bild: Ölgem")]
    public void The_name_shown_is_the_file_name_without_extension_trimmed_to_a_sane_length(string path, string expected)
    {
        string name = ImportedPictures.DisplayName(path);

        Assert.Equal(expected, name);
        Assert.InRange(name.Length, 1, ImportedPictures.MAX_NAME_LENGTH);
    }

    [Fact]
    public void A_cut_never_splits_a_character_made_of_two_code_units()
    {
        // The first emoji would take the last allowed place and the one after it, so it is dropped
        // whole and the name ends one short of the limit.
        string name = ImportedPictures.DisplayName(new string('a', ImportedPictures.MAX_NAME_LENGTH - 1) + "😀😀.png");

        Assert.Equal(new string('a', ImportedPictures.MAX_NAME_LENGTH - 1), name);
    }

    /// <summary>
    /// Only a positive number without sign or leading zeros counts, so each number has a single
    /// spelling.
    /// </summary>
    [Theory]
    [InlineData("my_1", true)]
    [InlineData("my_42", true)]
    [InlineData("my_0", false)]
    [InlineData("my_01", false)]
    [InlineData("my_", false)]
    [InlineData("my_1a", false)]
    [InlineData("my_-1", false)]
    [InlineData("cat01", false)]
    public void Only_the_ids_the_import_gives_count_as_imported(string id, bool imported) =>
        Assert.Equal(imported, ImportedIds.IsImportedId(id));

    [Fact]
    public void The_pictures_on_disk_are_listed_by_number_oldest_first_and_other_files_are_left_out()
    {
        // Sorted as text, my_10 would come before my_2; the expected order needs the numbers
        // compared.
        foreach (string name in new[] { "my_10.zip", "my_2.zip", "my_1.zip", "notes.txt", "my_3.zip.0a1b2c3d.tmp", "my_x.zip", "cat.zip" })
        {
            File.WriteAllText(Path.Combine(_folder.FullName, name), "x");
        }

        var pictures = new ImportedPictures(_folder.FullName + "/");

        Assert.Equal(["my_1", "my_2", "my_10"], pictures.Ids());
        // A folder that does not exist lists as empty instead of throwing.
        Assert.Empty(new ImportedPictures(Path.Combine(_folder.FullName, "none") + "/").Ids());
    }
}
