/*
 * Holds the solution to its layering by inspecting the built assemblies. Most tests load one
 * through Layers, narrow its types by namespace and have NetArchTest collect those that depend on
 * a forbidden name, which Failing then lists in the assertion message. The last test compares
 * whole assemblies, following their references. The names are plain strings, so a renamed
 * namespace or assembly must be renamed in Layers and in the inline data too.
 */
using NetArchTest.Rules;

namespace Tinsora.Architecture.Tests;

public class LayerRulesTests
{
    /// <summary>
    /// Bounds the reference walk: assemblies outside this set are neither reported nor followed.
    /// </summary>
    private static readonly HashSet<string> Solution =
        [Layers.CONTENT, Layers.ENGINE, Layers.WINDOW_BACKEND, Layers.GAME, Layers.CONTENT_SERVER, Layers.PACKER];

    [Fact]
    public void The_engine_names_no_type_of_the_game_and_no_graphics_library()
    {
        var result = Types.InAssembly(Layers.Load(Layers.ENGINE))
            .ShouldNot().HaveDependencyOnAny([.. Layers.GAME_NAMESPACES, Layers.RAYLIB, Layers.WINDOW_BACKEND])
            .GetResult();

        Assert.True(result.IsSuccessful, Failing("engine types that name the game or Raylib", result));
    }

    [Fact]
    public void Only_the_window_backend_calls_raylib_and_only_the_game_hosting_opens_it()
    {
        var game = Types.InAssembly(Layers.Load(Layers.GAME));
        var anyRaylib = game.ShouldNot().HaveDependencyOn(Layers.RAYLIB).GetResult();
        // Hosting is exempt only from the backend rule; the Raylib check above covers the whole
        // game, hosting included.
        var backendOutsideHosting = game.That().DoNotResideInNamespace(Layers.GAME_HOSTING)
            .ShouldNot().HaveDependencyOn(Layers.WINDOW_BACKEND).GetResult();

        Assert.True(anyRaylib.IsSuccessful, Failing("game types that call Raylib", anyRaylib));
        Assert.True(backendOutsideHosting.IsSuccessful, Failing("game types outside hosting that use the window backend", backendOutsideHosting));
    }

    [Fact]
    public void Managers_and_data_never_name_a_screen_window_widget_or_component()
    {
        // Or joins the managers and the data namespace, so both are held to the same rule.
        var result = Types.InAssembly(Layers.Load(Layers.GAME))
            .That().ResideInNamespace(Layers.LOGIC[0]).Or().ResideInNamespace(Layers.LOGIC[1])
            .ShouldNot().HaveDependencyOnAny(Layers.PRESENTATION)
            .GetResult();

        Assert.True(result.IsSuccessful, Failing("logic types that name the presentation", result));
    }

    /// <summary>
    /// Each pair is checked one way: the first namespace may not name the second, while the reverse
    /// is not tested here.
    /// </summary>
    [Theory]
    [InlineData("Kelvaro.UiSolution", "Kelvaro.ColoringBook")]
    [InlineData("Kelvaro.ColoringBook.Components", "Kelvaro.ColoringBook.Interface")]
    public void The_ui_framework_and_the_components_name_nothing_above_them(string below, string above)
    {
        var result = Types.InAssembly(Layers.Load(Layers.GAME))
            .That().ResideInNamespace(below)
            .ShouldNot().HaveDependencyOn(above)
            .GetResult();

        Assert.True(result.IsSuccessful, Failing($"{below} types that name {above}", result));
    }

    [Fact]
    public void Data_reads_no_translations_its_callers_pass_the_texts_in()
    {
        // Index 1 is the data namespace; managers are left out of this rule.
        var result = Types.InAssembly(Layers.Load(Layers.GAME))
            .That().ResideInNamespace(Layers.LOGIC[1])
            .ShouldNot().HaveDependencyOn(Layers.LOCALIZATION)
            .GetResult();

        Assert.True(result.IsSuccessful, Failing("data types that read the localizer", result));
    }

    [Theory]
    [InlineData(Layers.CONTENT, new string[0])]
    [InlineData(Layers.PACKER, new[] { Layers.ENGINE, Layers.CONTENT })]
    [InlineData(Layers.CONTENT_SERVER, new[] { Layers.CONTENT })]
    public void The_content_library_and_tools_need_no_more_of_the_solution_than_they_may(string tool, string[] allowed)
    {
        // Indirect references count too, so a row must allow whatever its tool reaches through
        // another assembly. An allowed assembly that is not referenced does no harm, as Except
        // only leaves the extras.
        var referenced = Layers.ReferencedWithin(tool, Solution);

        Assert.Empty(referenced.Except(allowed));
    }

    /// <summary>
    /// The message is built before the assertion runs, even on success, when the list of failing
    /// types may be null; hence the empty fallback.
    /// </summary>
    private static string Failing(string what, TestResult result) =>
        $"{what}: {string.Join(", ", result.FailingTypeNames ?? [])}";
}
