using System.Reflection;

namespace Tinsora.Architecture.Tests;

/// <summary>The solution's assemblies and the namespaces the layer rules speak of.</summary>
internal static class Layers
{
    public const string CONTENT = "Tinsora.Content";
    public const string ENGINE = "Kelvaro.Engine";
    public const string WINDOW_BACKEND = "Kelvaro.Engine.Raylib";
    public const string GAME = "Tinsora";
    public const string CONTENT_SERVER = "Tinsora.ContentServer";
    public const string PACKER = "Tinsora.Packer";
    public const string RAYLIB = "Raylib_cs";

    public const string GAME_HOSTING = "Tinsora.Hosting";
    public const string LOCALIZATION = "Kelvaro.UiSolution.Localization";

    /// <summary>The game's logic: it tells, and never names what shows it.</summary>
    public static readonly string[] LOGIC = ["Kelvaro.ColoringBook.Managers", "Kelvaro.ColoringBook.Data"];

    /// <summary>What shows the game: screens, windows, widgets and their components.</summary>
    public static readonly string[] PRESENTATION =
    [
        "Kelvaro.ColoringBook.Interface",
        "Kelvaro.ColoringBook.Components",
        "Kelvaro.UiSolution.Interface",
        "Kelvaro.UiSolution.Components",
        "Kelvaro.UiSolution.Widgets",
    ];

    /// <summary>The game's own namespaces, which the engine must never name.</summary>
    public static readonly string[] GAME_NAMESPACES = ["Kelvaro.ColoringBook", "Kelvaro.UiSolution", "Kelvaro.Utils", "Tinsora"];

    public static Assembly Load(string name) => Assembly.Load(new AssemblyName(name));

    /// <summary>The names of every assembly of this solution that <paramref name="name"/> needs, directly or through another.</summary>
    public static IReadOnlySet<string> ReferencedWithin(string name, IReadOnlySet<string> solution)
    {
        var found = new HashSet<string>();
        var pending = new Stack<string>([name]);
        while (pending.TryPop(out var next))
        {
            foreach (var reference in Load(next).GetReferencedAssemblies())
            {
                if (reference.Name is { } referenced && solution.Contains(referenced) && found.Add(referenced))
                {
                    pending.Push(referenced);
                }
            }
        }
        return found;
    }
}
