namespace Kelvaro.UiSolution.Localization;

/// <summary>Where the translation set of one language is packed with the game.</summary>
public sealed record TranslationInfo(string LanguageCode, string Resource);
