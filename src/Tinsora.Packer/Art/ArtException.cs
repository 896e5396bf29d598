namespace Tinsora.Packer.Art;

/// <summary>A fault in one art file; the reader reports it with the file and, where it has one, the line.</summary>
internal sealed class ArtException(string message) : Exception(message);
