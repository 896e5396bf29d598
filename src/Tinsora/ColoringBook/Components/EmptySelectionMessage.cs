using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// What the grid says instead of tiles: that the search matched none of the selection's drawings, or, when the
/// selection itself is empty, how to import a picture (the imported pictures' category, or that the started and finished
/// ones wait under My artwork) or that there are no drawings here yet. The grid shows this object only while it has none.
/// </summary>
public sealed class EmptySelectionMessage : Component
{
    public SceneObject? NoDrawings { get; set; }

    public SceneObject? NoMatch { get; set; }

    /// <summary>Shown instead of <see cref="NoDrawings"/> in the imported pictures' category.</summary>
    public SceneObject? NoImports { get; set; }

    /// <summary>Shown instead of <see cref="NoImports"/> once every imported picture was started or finished.</summary>
    public SceneObject? ImportsInArtwork { get; set; }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var catalogue = DrawingsManager.AssetsCache;
        bool noMatch = catalogue.NameFilter is { IsActive: true } && catalogue.UnfilteredSelectedCount > 0;
        bool importsCategory = !noMatch && NoImports != null &&
            DrawingsManager.Instance?.Channel is { CurrentMenu: MenuChannel.MenuType.Library, CurrentCategory: CategoryType.MyPictures };
        bool moved = importsCategory && ImportsInArtwork != null && catalogue.HasImported();
        NoDrawings?.SetActive(!noMatch && !importsCategory);
        NoMatch?.SetActive(noMatch);
        NoImports?.SetActive(importsCategory && !moved);
        ImportsInArtwork?.SetActive(moved);
    }
}
