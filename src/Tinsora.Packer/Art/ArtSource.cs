namespace Tinsora.Packer.Art;

/// <summary>Where a drawing was read from, so a check across drawings can point at the lines to change.</summary>
internal sealed record ArtSource(string Path, int NameLine, int PictureLine)
{
    public string AtName => $"{Path}:{NameLine}";

    public string AtPicture => $"{Path}:{PictureLine}";
}
