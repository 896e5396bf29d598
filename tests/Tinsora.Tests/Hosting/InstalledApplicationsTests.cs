/*
 * Checks how an application id is looked up in a list of folders, with one temporary folder filled
 * anew for each case. Desktop entries and shortcuts count by their file name, app bundles by the
 * identifier inside Info.plist.
 */
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

/// <summary>The desktop's own lists of installed programs, in a temporary applications folder.</summary>
public sealed class InstalledApplicationsTests : IDisposable
{
    /// <summary>
    /// The bundle name is the same for each row, so only the identifier put in at `{0}` can change
    /// the answer.
    /// </summary>
    private const string PLIST = """
        <?xml version="1.0" encoding="UTF-8"?>
        <plist version="1.0"><dict><key>CFBundleName</key><string>Halden</string><key>CFBundleIdentifier</key><string>{0}</string></dict></plist>
        """;

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tinsora-applications-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData("com.kelvaro.halden.desktop", "com.kelvaro.halden", true)]
    [InlineData("com.kelvaro.brisko.desktop", "com.kelvaro.halden", false)]
    [InlineData("com.kelvaro.halden.desktop.bak", "com.kelvaro.halden", false)]
    [InlineData("Kelvaro/com.kelvaro.halden.lnk", "com.kelvaro.halden", true)]
    [InlineData("Halden.lnk", "com.kelvaro.halden", false)]
    [InlineData("com.kelvaro.halden.desktop", "../applications/com.kelvaro.halden", false)]
    [InlineData("com.kelvaro.halden.desktop", "", false)]
    public void A_desktop_entry_or_start_menu_shortcut_named_after_the_id_counts_as_installed(string file, string appId, bool installed)
    {
        string path = Path.Combine(_folder.FullName, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The text is the same even for `.lnk` files, so the file name alone decides. The row with
        // a subfolder shows that the search goes below the top folder.
        File.WriteAllText(path, "[Desktop Entry]\nType=Application\nName=Halden\n");

        Assert.Equal(installed, new InstalledApplications([_folder.FullName]).Contains(appId));
    }

    [Theory]
    [InlineData("com.kelvaro.halden", true)]
    [InlineData("com.kelvaro.brisko", false)]
    [InlineData("<broken", false)]
    public void An_app_bundle_counts_as_installed_by_the_identifier_in_its_property_list(string identifier, bool installed)
    {
        string contents = Path.Combine(_folder.FullName, "Halden.app", "Contents");
        Directory.CreateDirectory(contents);
        // A value starting with `<` becomes the whole file, which is then no valid XML: the lookup
        // must answer false and not throw.
        File.WriteAllText(Path.Combine(contents, "Info.plist"), identifier.StartsWith('<') ? identifier : string.Format(PLIST, identifier));

        Assert.Equal(installed, new InstalledApplications([_folder.FullName]).Contains("com.kelvaro.halden"));
    }

    [Fact]
    public void A_missing_folder_lists_nothing()
    {
        Assert.False(new InstalledApplications([Path.Combine(_folder.FullName, "none")]).Contains("com.kelvaro.halden"));
    }
}
