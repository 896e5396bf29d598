using Kelvaro.Engine.Graphics;

namespace Kelvaro.UiSolution.Localization;

/// <summary>One extra material of a font in the editing tool.</summary>
public sealed class TranslationFontMaterial
{
    public Material? Material { get; set; }
}
