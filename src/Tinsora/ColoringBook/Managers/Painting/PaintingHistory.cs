using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The actions of the open drawing that can be undone and redone: the latest <see cref="MAX_ACTIONS"/>, recorded while
/// an action is open. A new action that changed something drops what could be redone. It lives as long as the
/// drawing's painting session, so closing the drawing ends it.
/// </summary>
/// <param name="placed">The drawing's placed pixels, whose changes each action records.</param>
public sealed class PaintingHistory(PlacedPixelSet placed)
{
    /// <summary>How many actions can be undone; older ones are forgotten.</summary>
    public const int MAX_ACTIONS = 100;

    private readonly List<PaintingAction> _done = [];
    private readonly Stack<PaintingAction> _undone = new();

    /// <summary>The action being recorded, or none.</summary>
    public PaintingAction? Recording { get; private set; }

    public bool CanUndo => _done.Count > 0 || Recording is { Changed: true };

    public bool CanRedo => _undone.Count > 0 && Recording is not { Changed: true };

    /// <summary>Opens an action; false (and nothing new) when one is open already, which then takes in what follows.</summary>
    public bool Begin(int selected)
    {
        if (Recording != null)
        {
            return false;
        }

        Recording = new PaintingAction(selected);
        placed.Journal = Recording.PlacedSteps;
        return true;
    }

    /// <summary>Closes the open action; kept when it changed something.</summary>
    public void End(int selected)
    {
        if (Recording is not { } action)
        {
            return;
        }

        Recording = null;
        placed.Journal = null;
        if (!action.Changed)
        {
            return;
        }

        action.SelectedAfter = selected;
        _undone.Clear();
        _done.Add(action);
        if (_done.Count > MAX_ACTIONS)
        {
            _done.RemoveAt(0);
        }
    }

    /// <summary>Notes a pixel written while an action is open; one written with its own color is no change.</summary>
    public void Record(int index, Color32 before, Color32 after)
    {
        if (Recording is { } action && before != after)
        {
            action.Pixels.Add(new PixelChange(index, before, after));
        }
    }

    /// <summary>The latest action done, now counted as undone; none when there is nothing to undo.</summary>
    public PaintingAction? TakeUndo(int selected)
    {
        End(selected);
        if (_done.Count == 0)
        {
            return null;
        }

        var action = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        _undone.Push(action);
        return action;
    }

    /// <summary>The latest action undone, now counted as done again; none when there is nothing to redo.</summary>
    public PaintingAction? TakeRedo(int selected)
    {
        End(selected);
        if (!_undone.TryPop(out var action))
        {
            return null;
        }

        _done.Add(action);
        return action;
    }
}
