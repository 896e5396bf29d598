namespace Kelvaro.ColoringBook.Managers;

/// <summary>The library's grid of drawing tiles, as the catalogue's reload drives it.</summary>
public interface IPreviewGrid
{
    /// <summary>Starts again with <paramref name="count"/> drawings, back at the top.</summary>
    void Prepare(int count);

    /// <summary>Shows <paramref name="count"/> drawings, keeping the grid's place.</summary>
    void Reload(int count);
}
