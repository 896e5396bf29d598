using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.UiSolution.Localization;

public sealed class TranslationManagerSettingsTests
{
    [Theory]
    [InlineData(10, 0, 2)]
    [InlineData(20, 2, 3)]
    [InlineData(30, 5, 0)] // a group without codes
    [InlineData(40, 5, 1)]
    [InlineData(99, 6, 0)] // no such group: after all the groups' codes
    public void A_group_range_counts_the_codes_of_the_groups_listed_before_it(int groupId, int start, int length)
    {
        var settings = new TranslationManagerSettings();
        settings.Groups.AddRange([Group(10), Group(20), Group(30), Group(40)]);

        // Listed out of group order, plus one code of a group that is not in the list.
        foreach (int group in new[] { 20, 10, 40, 20, 77, 10, 20 })
        {
            settings.Translations.Add(new TranslationCode { Code = $"code{settings.Translations.Count}", GroupId = group });
        }

        Assert.Equal((start, length), settings.GetGroupOrderRange(groupId));
    }

    private static TranslationGroup Group(int id) => new() { Id = id, Name = $"group {id}" };
}
