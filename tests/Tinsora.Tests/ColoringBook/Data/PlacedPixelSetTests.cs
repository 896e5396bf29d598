/*
 * Pins down the order, the return values and the reuse of places in a set of pixel coordinates.
 * Each pixel sits in a numbered slot, enumeration walks the slots, and a removed pixel's slot is
 * given to a later one. Several tests pass a grid size and use pixels inside and outside it,
 * because both must behave alike.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Mathematics;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class PlacedPixelSetTests
{
    /// <summary>
    /// Each script adds with + and removes with -. In the fourth, 2,2 and 4,4 free the second and
    /// then the fourth slot; 5,5 takes the fourth, 6,6 the second, and 7,7 goes to the end, giving
    /// 1,1 6,6 3,3 5,5 7,7. Repeated adds and removals of absent pixels use up or free no slot.
    /// </summary>
    [Theory]
    [InlineData("+1,1 +2,2 +3,3", "1,1 2,2 3,3")]
    [InlineData("+1,1 +2,2 +1,1", "1,1 2,2")]
    [InlineData("+1,1 +2,2 +3,3 -2,2 +4,4", "1,1 4,4 3,3")]
    [InlineData("+1,1 +2,2 +3,3 +4,4 -2,2 -4,4 +5,5 +6,6 +7,7", "1,1 6,6 3,3 5,5 7,7")]
    [InlineData("+1,1 +2,2 -1,1 +2,2 +3,3", "3,3 2,2")]
    [InlineData("+1,1 -1,1 -1,1 +2,2 +3,3", "2,2 3,3")]
    [InlineData("+1,1 +2,2 -1,1 +1,1", "1,1 2,2")]
    [InlineData("-9,9 +1,1", "1,1")]
    public void Enumerates_in_slot_order_reusing_the_most_recently_freed_slot_first(string script, string expected)
    {
        // Without a grid, and with a 3x3 one that holds some of the pixels while the others go to the dictionary.
        foreach (var set in new[] { new PlacedPixelSet(), new PlacedPixelSet(3, 3) })
        {
            foreach (var step in script.Split(' '))
            {
                var pixel = Parse(step[1..]);
                _ = step[0] == '+' ? set.Add(pixel) : set.Remove(pixel);
            }

            Assert.Equal(expected.Split(' ').Select(Parse), set);
            Assert.Equal(expected.Split(' ').Length, set.Count);
        }
    }

    /// <summary>
    /// The cases lie below zero, just past each edge of the 3x3 grid, and in its first and last
    /// cells.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void Add_and_remove_say_whether_they_changed_the_set_inside_the_grid_or_not(int x, int y)
    {
        var set = new PlacedPixelSet(3, 3);
        var pixel = new Vector2Int(x, y);

        Assert.True(set.Add(pixel));
        Assert.False(set.Add(pixel));
        Assert.True(set.Contains(pixel));
        Assert.Equal(pixel, Assert.Single(set));
        // Removing a pixel that was not added must return false and leave the stored one in place.
        Assert.False(set.Remove(new Vector2Int(y + 10, x)));
        Assert.True(set.Remove(pixel));
        Assert.False(set.Contains(pixel));
        Assert.Empty(set);
    }

    [Fact]
    public void Clear_forgets_freed_slots_so_adds_go_to_the_end_again()
    {
        var set = new PlacedPixelSet(2, 1);
        set.Add(new Vector2Int(0, 0));
        set.Add(new Vector2Int(1, 0));
        set.Remove(new Vector2Int(0, 0));

        // One freed slot is waiting at this point; Clear must discard it along with the pixels so
        // that the next adds fill from the start in order.
        set.Clear();
        set.Add(new Vector2Int(2, 0));
        set.Add(new Vector2Int(3, 0));

        Assert.Equal([new Vector2Int(2, 0), new Vector2Int(3, 0)], set);
    }

    [Fact]
    public void An_enumeration_in_progress_sees_later_changes_without_failing()
    {
        var set = new PlacedPixelSet();
        set.Add(new Vector2Int(0, 0));
        set.Add(new Vector2Int(1, 0));
        var seen = new List<Vector2Int>();

        foreach (var pixel in set)
        {
            seen.Add(pixel);
            // The changes happen once, during the first step. Removing 1,0 frees the second slot,
            // 2,0 fills it and 3,0 is appended, so the running loop meets both and never sees 1,0.
            // A List<T> would throw here.
            if (seen.Count == 1)
            {
                set.Remove(new Vector2Int(1, 0));
                set.Add(new Vector2Int(2, 0));
                set.Add(new Vector2Int(3, 0));
            }
        }

        Assert.Equal([new Vector2Int(0, 0), new Vector2Int(2, 0), new Vector2Int(3, 0)], seen);
    }

    private static Vector2Int Parse(string pair)
    {
        var parts = pair.Split(',');
        return new Vector2Int(int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
