using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Turns a picture file into a drawing of the player's own. A small file browser of the home and Pictures folders
/// picks the file (or one dropped on the window comes straight in); the preview shows the picture beside its pixel
/// version with the longest side and the number of colors to choose, and Create keeps it. Reading and converting run
/// on workers; a refused file only gets its message.
/// </summary>
public sealed class ImportWindow : UisWindowPopup
{
    public const int DEFAULT_LONGEST_SIDE = 64;
    public const int DEFAULT_COLOR_COUNT = 16;
    public const string ANALYTICS_EVENT = "img_import";
    public const string ERROR_CODE_PREFIX = "import_error_";

    private readonly ImportWindowConversion _conversion = new();
    private ImportWindowFolder? _folder;
    private ImportWindowPicture? _picture;
    private PixelPicture? _result;
    private string? _fileToOpen;

    // A file being read: a change of settings meanwhile waits for it instead of converting the picture shown before.
    private bool _reading;
    private int _longestSide = DEFAULT_LONGEST_SIDE;
    private int _colorCount = DEFAULT_COLOR_COUNT;
    private int _pixelWidth;
    private int _pixelHeight;
    private string _folderPath = string.Empty;
    private string _pictureName = string.Empty;
    private string? _messageCode;
    private MenuChannel? _channel;

    /// <summary>The shared menu selection, which shows the new drawing once it is made.</summary>
    public MenuChannel Channel
    {
        get => _channel ?? throw new InvalidOperationException("The import window has no channel set in the scene");
        set => _channel = value;
    }

    /// <summary>Where Home leads; the player's home folder unless the scene says otherwise.</summary>
    public string HomeFolder { get; set; } = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>Where Pictures leads: the folder the gallery album lies in.</summary>
    public string PicturesFolder => Path.GetDirectoryName(AppFolders.Current.AlbumPath) ?? HomeFolder;

    public SceneObject? Browser { get; set; }

    public SceneObject? Preview { get; set; }

    /// <summary>Scrolls the file list; its content holds <see cref="Rows"/>, laid out <see cref="RowHeight"/> apart from its top.</summary>
    public ScrollView? List { get; set; }

    public IReadOnlyList<ImportWindowRow> Rows { get; set; } = [];

    public float RowHeight { get; set; } = 100;

    /// <summary>Says that the folder holds nothing to show.</summary>
    public SceneObject? EmptyFolder { get; set; }

    public Button? UpButton { get; set; }

    /// <summary>Off at the fewest colors.</summary>
    public Button? FewerColorsButton { get; set; }

    /// <summary>Off at the most colors.</summary>
    public Button? MoreColorsButton { get; set; }

    /// <summary>The line under the list or the preview that tells what went wrong or what is going on.</summary>
    public BindedText? Message { get; set; }

    /// <summary>The message's colour for what went wrong.</summary>
    public Color ErrorColor { get; set; } = Color.Red;

    /// <summary>The message's colour for what is going on.</summary>
    public Color InfoColor { get; set; } = Color.Gray;

    public RawImage? OriginalImage { get; set; }

    public RawImage? PixelImage { get; set; }

    /// <summary>Both pictures are fitted into squares of this side.</summary>
    public float PictureFrameSide { get; set; } = 400;

    public Button? CreateButton { get; set; }

    /// <summary>The folder the list shows, or none before the browser first showed.</summary>
    public ImportWindowFolder? Folder => _folder;

    /// <summary>The file shown in the preview, or none while the browser shows.</summary>
    public ImportWindowPicture? Picture => _picture;

    /// <summary>The pixel version for the current settings, or none while it is being made.</summary>
    public PixelPicture? Result => _result;

    /// <summary>The translation code of the message shown, or none.</summary>
    public string? MessageCode => _messageCode;

    /// <summary>A read or a conversion is running.</summary>
    public bool IsBusy => _conversion.IsBusy;

    /// <summary>The drawing the last Create made, for the player's own category.</summary>
    public string? LastCreatedId { get; private set; }

    [BindableProperty]
    public int LongestSide
    {
        get => _longestSide;
        private set => SetAndAnnounce(ref _longestSide, value);
    }

    [BindableProperty]
    public int ColorCount
    {
        get => _colorCount;
        private set
        {
            SetAndAnnounce(ref _colorCount, value);
            ShowColorLimits();
        }
    }

    [BindableProperty]
    public int PixelWidth
    {
        get => _pixelWidth;
        private set => SetAndAnnounce(ref _pixelWidth, value);
    }

    [BindableProperty]
    public int PixelHeight
    {
        get => _pixelHeight;
        private set => SetAndAnnounce(ref _pixelHeight, value);
    }

    [BindableProperty]
    public string FolderPath
    {
        get => _folderPath;
        private set => SetAndAnnounce(ref _folderPath, value);
    }

    /// <summary>The name the drawing will have: the file's name without extension, trimmed.</summary>
    [BindableProperty]
    public string PictureName
    {
        get => _pictureName;
        private set => SetAndAnnounce(ref _pictureName, value);
    }

    /// <summary>The translation code of a refusal.</summary>
    public static string ErrorCode(PictureLoadError error) => ERROR_CODE_PREFIX + error;

    /// <summary>Opens the window on this file, or takes the file into the window that is open already.</summary>
    public void OpenWith(string path)
    {
        if (StateVisible)
        {
            OpenFile(path);
            return;
        }

        _fileToOpen = path;
        UisManager.Show(this);
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        ShowMessage(null);
        string? file = _fileToOpen;
        _fileToOpen = null;
        ShowBrowser();
        if (file != null)
        {
            OpenFile(file);
        }
    }

    public override void DoAfterHide()
    {
        base.DoAfterHide();
        _conversion.Cancel();
        _reading = false;
        _picture = null;
        _result = null;
        ReleaseTexture(OriginalImage);
        ReleaseTexture(PixelImage);
    }

    /// <summary>In the preview, back returns to the file list; in the list it closes the window.</summary>
    public override void OnBack(BackPressType btn)
    {
        if (State == WidgetStateType.Visible && _picture != null)
        {
            CallBackToFiles();
            return;
        }

        base.OnBack(btn);
    }

    public void OpenFolder(string path)
    {
        _folder = ImportWindowFolder.Read(path);
        FolderPath = _folder.Path;
        if (List?.Content is { } content)
        {
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, _folder.Entries.Count * RowHeight);
            List.StopMovement();
            List.VerticalNormalizedPosition = 1;
        }

        if (UpButton != null)
        {
            UpButton.Interactable = _folder.Parent != null;
        }

        EmptyFolder?.SetActive(_folder.Entries.Count == 0);
        ShowMessage(_folder.IsReadable ? null : "import_folder_unreadable");
        LayoutRows();
    }

    /// <summary>Reads the file on a worker; the preview follows, or the refusal's message.</summary>
    public void OpenFile(string path)
    {
        ShowMessage("import_reading");
        CreateButton!.Interactable = false;
        _reading = true;
        _conversion.Load(path, (picture, error) => FileRead(path, picture, error));
    }

    public void CallHome() => OpenFolder(HomeFolder);

    public void CallPictures() => OpenFolder(Directory.Exists(PicturesFolder) ? PicturesFolder : HomeFolder);

    public void CallUp()
    {
        if (_folder?.Parent is { } parent)
        {
            OpenFolder(parent);
        }
    }

    public void CallPick(ImportWindowEntry entry)
    {
        if (entry.IsFolder)
        {
            OpenFolder(entry.FullPath);
        }
        else
        {
            OpenFile(entry.FullPath);
        }
    }

    public void CallBackToFiles()
    {
        _conversion.Cancel();
        _reading = false;
        ShowBrowser();
        ShowMessage(null);
    }

    public void CallLongestSide(int side)
    {
        if (side != LongestSide && PictureImport.LongestSides.Contains(side))
        {
            LongestSide = side;
            Convert();
        }
    }

    public void CallFewerColors() => SetColorCount(ColorCount - 1);

    public void CallMoreColors() => SetColorCount(ColorCount + 1);

    public void CallClose() => UisManager.Hide(this);

    /// <summary>
    /// Keeps the pixel version as a drawing of the player's own: written whole into the data folder, in the catalogue
    /// at once, reported, and shown first in its category once the window has closed. A failed write says so and
    /// leaves the window open.
    /// </summary>
    public void CallCreate()
    {
        if (_result is not { } result || _picture is not { } picture || IsBusy)
        {
            return;
        }

        string id;
        try
        {
            id = DrawingsManager.Imports.Join(result, PictureName, DrawingsManager.CurrentCatalogue);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture '{picture.Path}' could not be saved as a drawing: {e.Message}");
            ShowMessage("import_error_save");
            return;
        }

        Log.Line($"Imported '{picture.Path}' as drawing '{id}' ({result.Width}x{result.Height}, {ColorCount} colors)");
        LastCreatedId = id;
        AnalyticsManager.SimpleEvent(ANALYTICS_EVENT);
        UisManager.Hide(this);
        Channel.CurrentMenu = MenuChannel.MenuType.Library;
        Channel.CurrentCategory = CategoryType.MyPictures;
        DrawingsManager.RequiresReload = true;
        DrawingsManager.Reload();
    }

    protected override void Update()
    {
        if (Browser?.ActiveSelf == true)
        {
            LayoutRows();
        }
    }

    private static void ReleaseTexture(RawImage? image)
    {
        if (image != null)
        {
            image.Texture?.Destroy();
            image.Texture = null;
        }
    }

    private void FileRead(string path, ImportWindowPicture? picture, PictureLoadError error)
    {
        _reading = false;
        if (picture == null)
        {
            Log.Warning($"The file '{path}' cannot be imported: {error}");
            ShowBrowser();
            ShowMessage(ErrorCode(error));
            return;
        }

        _picture = picture;
        _result = null;
        PictureName = ImportedPictures.DisplayName(path);
        var texture = new Texture2D(picture.PreviewWidth, picture.PreviewHeight) { Name = "import_original" };
        texture.SetPixels32(picture.PreviewPixels);
        texture.Apply();
        Show(OriginalImage, texture);
        Browser?.SetActive(false);
        Preview?.SetActive(true);
        ShowMessage(null);
        Convert();
    }

    private void Convert()
    {
        if (_picture is not { } picture || _reading)
        {
            return;
        }

        CreateButton!.Interactable = false;
        _conversion.Convert(picture.Source, LongestSide, ColorCount, Converted, () => ShowMessage(ERROR_CODE_PREFIX + "convert"));
    }

    private void Converted(PixelPicture result)
    {
        _result = result;
        PixelWidth = result.Width;
        PixelHeight = result.Height;

        // Textures keep the bottom row first; the picture comes top row first.
        var rows = new Color32[result.Pixels.Length];
        for (int y = 0; y < result.Height; y++)
        {
            Array.Copy(result.Pixels, y * result.Width, rows, (result.Height - 1 - y) * result.Width, result.Width);
        }

        var texture = new Texture2D(result.Width, result.Height) { Name = "import_pixels", FilterMode = FilterMode.Point };
        texture.SetPixels32(rows);
        texture.Apply();
        Show(PixelImage, texture);
        CreateButton!.Interactable = true;
    }

    // The picture replaces, and releases, the one shown before, fitted into the frame with its aspect kept.
    private void Show(RawImage? image, Texture2D texture)
    {
        if (image == null)
        {
            texture.Destroy();
            return;
        }

        ReleaseTexture(image);
        image.Texture = texture;
        float scale = PictureFrameSide / Math.Max(texture.Width, texture.Height);
        image.RectTransform.SizeDelta = new System.Numerics.Vector2(texture.Width * scale, texture.Height * scale);
    }

    private void SetColorCount(int count)
    {
        int clamped = Math.Clamp(count, PictureImport.MIN_COLORS, PictureImport.MAX_COLORS);
        if (clamped != ColorCount)
        {
            ColorCount = clamped;
            Convert();
        }
    }

    private void ShowColorLimits()
    {
        FewerColorsButton?.Interactable = ColorCount > PictureImport.MIN_COLORS;
        MoreColorsButton?.Interactable = ColorCount < PictureImport.MAX_COLORS;
    }

    private void ShowBrowser()
    {
        _picture = null;
        _result = null;
        ReleaseTexture(OriginalImage);
        ReleaseTexture(PixelImage);
        Preview?.SetActive(false);
        Browser?.SetActive(true);
        if (_folder == null)
        {
            CallPictures();
        }
    }

    private void ShowMessage(string? code)
    {
        _messageCode = code;
        if (Message == null)
        {
            return;
        }

        Message.SceneObject.SetActive(code != null);
        if (code != null)
        {
            Message.Label.Color = code.StartsWith(ERROR_CODE_PREFIX, StringComparison.Ordinal) ? ErrorColor : InfoColor;
            Message.SetTranslationCode(code);
        }
    }

    // Only the rows in view hold entries: the pool moves along the list as it scrolls.
    private void LayoutRows()
    {
        if (_folder == null || List?.Content is not { } content || Rows.Count == 0)
        {
            return;
        }

        int first = Math.Max(0, (int)(content.AnchoredPosition.Y / RowHeight));
        for (int k = 0; k < Rows.Count; k++)
        {
            int index = first + k;
            var row = Rows[k];
            row.Show(index < _folder.Entries.Count ? _folder.Entries[index] : null);
            row.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0, -index * RowHeight);
        }
    }
}
