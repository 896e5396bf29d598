/*
 * Compares the option names in the README with those of the parser as two sets, so a missing or
 * surplus name on either side fails.
 */
using System.Text.RegularExpressions;
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

/// <summary>The README's option table, read beside the command line the game parses.</summary>
public sealed partial class ReadmeOptionsTests
{
    [Fact]
    public void The_readme_option_table_lists_every_option_of_the_command_line_and_no_other()
    {
        string readme = File.ReadAllText(Path.Combine(FindRepositoryRoot(), "README.md"));
        int table = readme.IndexOf("## Command line", StringComparison.Ordinal);
        Assert.True(table >= 0, "the README has no command line section");
        // Reads from the heading to the end of the README, so rows of later tables count too. A
        // first cell holding `--open ID` yields `--open`.
        var listed = TableOption().Matches(readme[table..]).SelectMany(m => OptionName().Matches(m.Groups[1].Value).Select(o => o.Value)).ToHashSet();

        // Help and version are left out here, so a table row for them would fail the test.
        var parsed = CommandLine.Create(_ => 0).Options.Select(o => o.Name).Where(n => n.StartsWith("--", StringComparison.Ordinal)
            && n is not ("--help" or "--version")).ToHashSet();

        Assert.Equal(parsed.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
    }

    // The first cell of a table row, and the options it names.
    [GeneratedRegex(@"^\| `([^|]*)` \|", RegexOptions.Multiline)]
    private static partial Regex TableOption();

    [GeneratedRegex(@"--[a-z-]+")]
    private static partial Regex OptionName();

    private static string FindRepositoryRoot()
    {
        // Climbs from the test binaries towards the drive root, whose Parent is null and ends the
        // loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tinsora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Tinsora.sln) was not found");
    }
}
