namespace Kelvaro.Content;

/// <summary>A drawing's name in each language is the translation of this prefix and the drawing's id.</summary>
public static class DrawingNameCode
{
    public const string CODE_PREFIX = "drawing_";
}
