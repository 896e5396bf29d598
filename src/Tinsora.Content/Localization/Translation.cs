namespace Kelvaro.Content;

/// <summary>One text of a translation set: an editor number, the code labels ask for, and the text in that language.</summary>
public sealed record Translation(int Id, string Code, string Value);
