using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.Components;

/// <summary>A completed drawing is saved at once and, with automatic backups on, backed up on the content server.</summary>
public sealed class CompletionBackup : Component
{
    public GameManager? Game { get; set; }

    protected override void Start()
    {
        if (Game != null)
        {
            Game.Palette.DrawingCompleted += OnDrawingCompleted;
        }
    }

    protected override void OnDestroy()
    {
        if (Game != null)
        {
            Game.Palette.DrawingCompleted -= OnDrawingCompleted;
        }
    }

    private void OnDrawingCompleted(int reward)
    {
        if (AutomaticBackup.Enabled)
        {
            // The backup is made from the data folder, so the finished painting goes there first.
            Game!.SaveImage();
            AutomaticBackup.Upload();
        }
    }
}
