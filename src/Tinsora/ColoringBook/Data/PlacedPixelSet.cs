using System.Collections;
using System.Runtime.InteropServices;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The pixels a player has painted right, enumerated in slot order: an added pixel takes the slot most recently
/// freed by a removal, otherwise a new slot at the end. Without removals that is the order of painting, which the
/// replay shows and the save file keeps.
/// </summary>
public sealed class PlacedPixelSet : IReadOnlyCollection<Vector2Int>
{
    private readonly List<Vector2Int?> _slots = [];
    private readonly Dictionary<Vector2Int, int> _slotOf = [];
    private readonly Stack<int> _freed = new();

    public int Count => _slotOf.Count;

    /// <summary>Adds the pixel; false (and no change) when it is already in the set.</summary>
    public bool Add(Vector2Int pixel)
    {
        // One lookup: a fill adds tens of thousands of pixels in a row.
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slotOf, pixel, out bool exists);
        if (exists)
        {
            return false;
        }

        if (_freed.TryPop(out slot))
        {
            _slots[slot] = pixel;
        }
        else
        {
            slot = _slots.Count;
            _slots.Add(pixel);
        }

        return true;
    }

    public bool Remove(Vector2Int pixel)
    {
        if (!_slotOf.Remove(pixel, out int slot))
        {
            return false;
        }

        _slots[slot] = null;
        _freed.Push(slot);
        return true;
    }

    public bool Contains(Vector2Int pixel) => _slotOf.ContainsKey(pixel);

    public void Clear()
    {
        _slots.Clear();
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
}
