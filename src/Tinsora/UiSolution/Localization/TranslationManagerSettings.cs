using Kelvaro.Content;

namespace Kelvaro.UiSolution.Localization;

/// <summary>The data of the translation editing tool; nothing reads it while the game runs.</summary>
public sealed class TranslationManagerSettings
{
    public LocalizerSettings? Settings { get; set; }

    public List<TranslationSet> Languages { get; } = [];

    public List<TranslationGroup> Groups { get; } = [];

    public List<TranslationCode> Translations { get; } = [];

    public List<TranslationFont> Fonts { get; } = [];

    public int LastGroupId { get; set; }

    public int LastTranslationId { get; set; }

    public int SelectedTab { get; set; }

    public int SelectedGroupToAssign { get; set; }

    public int SelectedGroup { get; set; }

    public int SelectedGroupId { get; set; }

    /// <summary>
    /// Where a group's codes lie when the codes are listed group by group, in the order of <see cref="Groups"/>:
    /// the codes of the groups before it, and its own count. A group id no group has lies after all of them, empty.
    /// </summary>
    public (int Start, int Length) GetGroupOrderRange(int groupId)
    {
        int start = 0;
        foreach (var group in Groups)
        {
            int length = Translations.Count(t => t.GroupId == group.Id);
            if (group.Id == groupId)
            {
                return (start, length);
            }

            start += length;
        }

        return (start, 0);
    }
}
