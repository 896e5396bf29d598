namespace Kelvaro.UiSolution.Localization;

/// <summary>The font of one language in the editing tool: the backend's font name and its extra materials.</summary>
public sealed class TranslationFont
{
    public string Code { get; set; } = string.Empty;

    public string Font { get; set; } = string.Empty;

    public List<TranslationFontMaterial> Materials { get; } = [];
}
