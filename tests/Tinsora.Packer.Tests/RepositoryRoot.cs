/*
 * Walks up from the folder of the running tests until one holds Tinsora.sln, once for the whole
 * run, and throws when no parent is left.
 */
namespace Tinsora.Packer.Tests;

/// <summary>The repository the tests run from, found by its solution file.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            // Path is qualified because the property of that name hides the class here.
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Tinsora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Tinsora.sln) was not found");
    }
}
