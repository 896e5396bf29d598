using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Mathematics;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class PlacedPixelSetTests
{
    [Theory]
    [InlineData("+1,1 +2,2 +3,3", "1,1 2,2 3,3")]
    [InlineData("+1,1 +2,2 +1,1", "1,1 2,2")]
    [InlineData("+1,1 +2,2 +3,3 -2,2 +4,4", "1,1 4,4 3,3")]
    [InlineData("+1,1 +2,2 +3,3 +4,4 -2,2 -4,4 +5,5 +6,6 +7,7", "1,1 6,6 3,3 5,5 7,7")]
    [InlineData("+1,1 +2,2 -1,1 +2,2 +3,3", "3,3 2,2")]
    [InlineData("+1,1 -1,1 -1,1 +2,2 +3,3", "2,2 3,3")]
    [InlineData("+1,1 +2,2 -1,1 +1,1", "1,1 2,2")]
    [InlineData("-9,9 +1,1", "1,1")]
    public void Enumerates_InSlotOrder_ReusingTheMostRecentlyFreedSlotFirst(string script, string expected)
    {
        var set = new PlacedPixelSet();
        foreach (var step in script.Split(' '))
        {
            var pixel = Parse(step[1..]);
            _ = step[0] == '+' ? set.Add(pixel) : set.Remove(pixel);
        }

        Assert.Equal(expected.Split(' ').Select(Parse), set);
        Assert.Equal(expected.Split(' ').Length, set.Count);
    }

    [Fact]
    public void AddAndRemove_SayWhetherTheyChangedTheSet()
    {
        var set = new PlacedPixelSet();

        Assert.True(set.Add(new Vector2Int(-1, 5)));
        Assert.False(set.Add(new Vector2Int(-1, 5)));
        Assert.True(set.Contains(new Vector2Int(-1, 5)));
        Assert.False(set.Remove(new Vector2Int(5, -1)));
        Assert.True(set.Remove(new Vector2Int(-1, 5)));
        Assert.False(set.Contains(new Vector2Int(-1, 5)));
        Assert.Empty(set);
    }

    [Fact]
    public void Clear_ForgetsFreedSlots_SoAddsGoToTheEndAgain()
    {
        var set = new PlacedPixelSet();
        set.Add(new Vector2Int(0, 0));
        set.Add(new Vector2Int(1, 0));
        set.Remove(new Vector2Int(0, 0));

        set.Clear();
        set.Add(new Vector2Int(2, 0));
        set.Add(new Vector2Int(3, 0));

        Assert.Equal([new Vector2Int(2, 0), new Vector2Int(3, 0)], set);
    }

    [Fact]
    public void AnEnumerationInProgress_SeesLaterChanges_WithoutFailing()
    {
        var set = new PlacedPixelSet();
        set.Add(new Vector2Int(0, 0));
        set.Add(new Vector2Int(1, 0));
        var seen = new List<Vector2Int>();

        foreach (var pixel in set)
        {
            seen.Add(pixel);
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
