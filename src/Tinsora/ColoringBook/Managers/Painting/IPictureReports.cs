namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>Tells the player how sharing a drawing's picture or saving it to the gallery went.</summary>
public interface IPictureReports
{
    /// <summary>The picture could not be written; <paramref name="error"/> says why.</summary>
    void WriteFailed(string error);

    /// <summary>No app took the picture written at <paramref name="path"/>.</summary>
    void NotOpened(string path);

    /// <summary>The gallery's answer: none when the picture was saved, else the error.</summary>
    void GallerySaved(string? error);
}
