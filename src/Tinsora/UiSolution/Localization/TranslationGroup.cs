namespace Kelvaro.UiSolution.Localization;

/// <summary>A group of translation codes in the translation editing tool.</summary>
public sealed class TranslationGroup
{
    public string Name { get; set; } = string.Empty;

    public int Id { get; set; }
}
