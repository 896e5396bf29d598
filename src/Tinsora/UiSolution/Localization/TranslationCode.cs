namespace Kelvaro.UiSolution.Localization;

/// <summary>A translation code as the editing tool keeps it: its number, its group and whether it is selected.</summary>
public sealed class TranslationCode
{
    public string Code { get; set; } = string.Empty;

    public int Id { get; set; }

    public int GroupId { get; set; }

    public bool Selected { get; set; }
}
