/*
 * Checks package files by reading them with PackageReader and looking at what it reports. A bad
 * package does not stop the loop, so each path gets its own line, on the error stream if it
 * failed.
 */
using System.CommandLine;

namespace Tinsora.Packer.Commands;

/// <summary>check PACKAGE...: loads every drawing of each package with the game's reader and rules; fails on any problem.</summary>
internal static class CheckCommand
{
    public static Command Create()
    {
        var packages = new Argument<string[]>("PACKAGE") { Description = "The package files to check", Arity = ArgumentArity.OneOrMore };
        var command = new Command("check", "Load every drawing of each package and report what is wrong") { packages };
        command.SetAction(result => Run(result.GetValue(packages)!, result.InvocationConfiguration));
        return command;
    }

    private static int Run(string[] paths, InvocationConfiguration console)
    {
        int failed = 0;
        foreach (string path in paths)
        {
            // A new collector per package keeps one package's problems from failing the next.
            var problems = new Problems();
            var drawings = PackageReader.Read(path, problems);
            if (problems.Count > 0)
            {
                console.Error.WriteLine($"check: {path} failed ({problems.Summary})");
                failed++;
            }
            else
            {
                console.Output.WriteLine($"check: {path} is fine ({drawings.Count} drawings)");
            }
        }

        // One failed package among many is enough for exit code 1, so a script can rely on it.
        return failed == 0 ? 0 : 1;
    }
}
