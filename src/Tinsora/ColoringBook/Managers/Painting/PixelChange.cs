using Kelvaro.Content;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>One pixel of the painting written from one color to another; element x + y * width.</summary>
public readonly record struct PixelChange(int Index, Color32 Before, Color32 After);
