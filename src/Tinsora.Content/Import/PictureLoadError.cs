namespace Kelvaro.Content;

/// <summary>Why a picture file cannot be imported.</summary>
public enum PictureLoadError
{
    None,
    Unreadable,
    NotAPicture,
    SideTooLarge,
    FileTooLarge,
    Folder,
}
