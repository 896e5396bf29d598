/*
 * Pins down which strings PlainName.IsPlain accepts, using one table of good and bad names.
 */
using Kelvaro.Content;

namespace Tinsora.Content.Tests.Bundle;

public sealed class PlainNameTests
{
    /// <summary>
    /// The long names mark the length limit: the one ending in 4 has 64 characters and passes, the
    /// one ending in 5 has 65 and fails.
    /// </summary>
    [Theory]
    [InlineData("cat01", true)]
    [InlineData("Big_Dog-2", true)]
    [InlineData("a", true)]
    [InlineData("x234567890123456789012345678901234567890123456789012345678901234", true)]
    [InlineData("x2345678901234567890123456789012345678901234567890123456789012345", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("..", false)]
    [InlineData("a.png", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a b", false)]
    [InlineData("ä", false)]
    [InlineData("cat\0", false)]
    public void IsPlain_TakesOnlyAsciiLettersDigitsUnderscoreAndDash(string? name, bool plain) =>
        Assert.Equal(plain, PlainName.IsPlain(name));
}
