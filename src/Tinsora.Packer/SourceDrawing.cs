namespace Tinsora.Packer;

/// <summary>One drawing of a source folder's package.json; its picture is the file &lt;Id&gt;.png beside it.</summary>
internal sealed record SourceDrawing(string Id, string Name, int Category, bool IsPremium, bool IsUnlockable);
