namespace Kelvaro.UiSolution.Localization;

/// <summary>
/// The font labels use in one language: the window backend's font name, and the shader names of extra materials
/// a label can pick by its material index.
/// </summary>
public sealed record LocalizerFontInfo(string LanguageCode, string FontResource, IReadOnlyList<string> MaterialResources);
