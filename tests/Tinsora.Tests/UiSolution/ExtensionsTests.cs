/*
 * Pins down by example two list filters that split a list by membership in another, and the
 * conversion of a float vector to whole numbers.
 */
using System.Numerics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.UiSolution.Interface;
using Kelvaro.Utils;

namespace Tinsora.Tests.UiSolution;

public sealed class ExtensionsTests
{
    /// <summary>
    /// Membership decides, not count: the single "a" in the second list keeps all three of "aaa".
    /// </summary>
    [Theory]
    [InlineData("abac", "ac", "aac", "b")]
    [InlineData("abc", "", "", "abc")]
    [InlineData("", "abc", "", "")]
    [InlineData("aaa", "a", "aaa", "")]
    public void Contain_and_not_contain_keep_order_and_repeats(string list, string other, string contained, string missing)
    {
        Assert.Equal(contained, string.Concat(list.ToList().DoContain(other.ToList())));
        Assert.Equal(missing, string.Concat(list.ToList().DoNotContain(other.ToList())));
    }

    /// <summary>
    /// Rounding down would give -1 for -0.7 and -2 for -1.2.
    /// </summary>
    [Theory]
    [InlineData(-0.7f, 2.9f, 0, 2)]
    [InlineData(-1.2f, -0.1f, -1, 0)]
    [InlineData(31.999f, 0f, 31, 0)]
    public void IntVector_truncates_toward_zero(float x, float y, int ex, int ey) =>
        Assert.Equal(new Vector2Int(ex, ey), new Vector2(x, y).IntVector());
}
