using System.Collections;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The pixels a player has painted right, enumerated in slot order: an added pixel takes the slot most recently
/// freed by a removal, otherwise a new slot at the end. Without removals that is the order of painting, which the
/// replay shows and the save file keeps. Pixels inside the drawing find their slot in a grid of its size (a fill
/// adds tens of thousands in a row); any others, which only a damaged save holds, in a dictionary.
/// </summary>
public sealed class PlacedPixelSet(int width = 0, int height = 0) : IReadOnlyCollection<Vector2Int>
{
    private readonly List<Vector2Int?> _slots = [];

    // Slot + 1 of each pixel inside the drawing; 0 when it is not in the set.
    private readonly int[] _gridSlot = new int[Math.Max(0, width) * Math.Max(0, height)];
    private readonly Dictionary<Vector2Int, int> _slotOf = [];
    private readonly Stack<int> _freed = new();
    private int _inGrid;

    public int Count => _inGrid + _slotOf.Count;

    /// <summary>While set, every change of the set is appended to it, so that it can be taken back.</summary>
    public List<PlacedPixelStep>? Journal { get; set; }

    /// <summary>Adds the pixel; false (and no change) when it is already in the set.</summary>
    public bool Add(Vector2Int pixel)
    {
        int cell = Cell(pixel);
        if (cell >= 0 ? _gridSlot[cell] != 0 : _slotOf.ContainsKey(pixel))
        {
            return false;
        }

        if (!_freed.TryPop(out int slot))
        {
            slot = _slots.Count;
            _slots.Add(pixel);
        }
        else
        {
            _slots[slot] = pixel;
        }

        if (cell >= 0)
        {
            _gridSlot[cell] = slot + 1;
            _inGrid++;
        }
        else
        {
            _slotOf.Add(pixel, slot);
        }

        Journal?.Add(new PlacedPixelStep(pixel, Added: true));
        return true;
    }

    public bool Remove(Vector2Int pixel)
    {
        int cell = Cell(pixel);
        int slot;
        if (cell >= 0)
        {
            if (_gridSlot[cell] == 0)
            {
                return false;
            }

            slot = _gridSlot[cell] - 1;
            _gridSlot[cell] = 0;
            _inGrid--;
        }
        else if (!_slotOf.Remove(pixel, out slot))
        {
            return false;
        }

        _slots[slot] = null;
        _freed.Push(slot);
        Journal?.Add(new PlacedPixelStep(pixel, Added: false));
        return true;
    }

    public bool Contains(Vector2Int pixel) => Cell(pixel) is int cell and >= 0 ? _gridSlot[cell] != 0 : _slotOf.ContainsKey(pixel);

    public void Clear()
    {
        _slots.Clear();
        Array.Clear(_gridSlot);
        _inGrid = 0;
        _slotOf.Clear();
        _freed.Clear();
    }

    public IEnumerator<Vector2Int> GetEnumerator()
    {
        // Indexed on purpose: a replay that is still running while the player paints sees the set as it is now.
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } pixel)
            {
                yield return pixel;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Cell(Vector2Int pixel) =>
        (uint)pixel.X < (uint)width && (uint)pixel.Y < (uint)height ? pixel.X + (pixel.Y * width) : -1;
}
