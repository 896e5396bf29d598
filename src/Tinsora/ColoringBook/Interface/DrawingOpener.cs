using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>Opens a drawing of the catalogue for coloring, the way a tile of the library does.</summary>
public static class DrawingOpener
{
    /// <summary>
    /// Loads the drawing through the drawings manager's queue, then reads its saved progress, starts the game screen's
    /// show and prepares the game, in that order and in one frame. <paramref name="opened"/> learns whether it opened.
    /// </summary>
    public static void Open(string drawingId, Action<bool>? opened = null)
    {
        if (DrawingsManager.Instance is not { } drawings || !DrawingsManager.AssetsCache.ContainsId(drawingId))
        {
            Log.Error($"There is no drawing '{drawingId}' in the built-in or downloaded packages");
            opened?.Invoke(false);
            return;
        }

        drawings.LoadAsset(drawingId, asset =>
        {
            if (asset == null)
            {
                Log.Error($"The drawing '{drawingId}' could not be loaded from its package");
                opened?.Invoke(false);
                return;
            }

            // As a tile does: the saved painting comes first, or the canvas starts blank and the next save overwrites it.
            asset.Init();
            Open(asset);
            opened?.Invoke(true);
        });
    }

    /// <summary>Opens a loaded drawing: saved progress, the game screen's show, then the game.</summary>
    public static void Open(PackageAsset asset)
    {
        Log.Line($"Opening drawing '{asset.Id}'");
        asset.DoBeforeOpening();
        UisManager.Show<GameScreen>();
        GameManager.Instance?.PrepareGame(asset);
    }
}
