using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Keeps the undo and redo buttons in step with the open drawing: pressable only while there is something to undo or
/// redo, faded otherwise, and gone once the drawing is complete, as nothing can be undone then.
/// </summary>
public sealed class UndoButtons : Component
{
    private const float FADED_ALPHA = 0.35f;

    /// <summary>The undo button and its icon; set in the scene.</summary>
    public (Button Button, Image Icon)? Undo { get; set; }

    public (Button Button, Image Icon)? Redo { get; set; }

    /// <summary>What can be undone and redone; set in the scene.</summary>
    public PaintingRules? Painting { get; set; }

    /// <summary>The completion badge; while it shows, the buttons are hidden.</summary>
    public SceneObject? Completed { get; set; }

    protected override void Update()
    {
        bool shown = Completed is not { ActiveSelf: true };
        Refresh(Undo, shown, Painting is { CanUndo: true });
        Refresh(Redo, shown, Painting is { CanRedo: true });
    }

    private static void Refresh((Button Button, Image Icon)? part, bool shown, bool possible)
    {
        if (part is not var (button, icon))
        {
            return;
        }

        button.SceneObject.SetActive(shown);
        button.Interactable = possible;
        icon.Color = icon.Color.WithAlpha(possible ? 1f : FADED_ALPHA);
    }
}
