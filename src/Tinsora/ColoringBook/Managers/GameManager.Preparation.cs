using System.Collections;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>Opening a drawing for coloring: the working arrays, the screen's layers and the numbers drawn one row per frame.</summary>
public sealed partial class GameManager
{
    private const string ColorTexParameter = "_ColorTex";
    private const string DrawingTexParameter = "_DrawingTex";
    private const string GrayAlphaParameter = "_GrayAlpha";
    private const string PickedColorParameter = "_PickedColor";
    private const int MiniMapSide = 256;
    private const int AtlasCellsPerRow = 8;

    // The target colors, read once per opening so painting never reads the color texture.
    private Color32[]? _colorPixels;
    private Texture2D? _atlasSource;
    private Texture2D? _atlas;

    /// <summary>Entries per batch so that the palette spreads over about half the processors.</summary>
    public static int JobBatchCount(int paletteEntries, int processorCount) =>
        Math.Max(1, (int)Math.Ceiling(paletteEntries / (processorCount * 0.5)));

    /// <summary>
    /// Opens a drawing whose <see cref="PackageAsset.DoBeforeOpening"/> has run: the working copies, the canvas, the
    /// palette with its counts, the starting color, and the numbers layer, which goes on over the next frames.
    /// </summary>
    public void PrepareGame(PackageAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var drawing = asset.DrawingImg ?? throw new InvalidOperationException($"Drawing '{asset.Id}' is opened before its canvas was made");
        StopTask(_preparation);
        StopTask(_secondaryTask);
        _preparation = _secondaryTask = null;

        ToolOneClickFill = OneClickFill;
        ToolExtendedFill = ExtendedFill;
        ToolPixelShield = PixelShield;
        _hideCompletedColor = HideCompletedColor == YesNoEnum.Yes;
        _selectNextColor = SelectNextColor;

        _completed = false;
        _edited = false;
        _saveDrawing = false;
        _asset = asset;
        _searchX = _searchY = 0;
        RecallInProgress = false;
        Edited = DrawingsManager.EditedDrawings?.Contains(asset.Id) ?? false;

        FreeArrays();
        var palette = asset.UsedColors;
        AssetPixels = new Color32[asset.Width * asset.Height];
        AssetUsedColors = new Color32[palette.Count];
        AssetColorsCount = new int[palette.Count];
        AutoJobBatchCount = JobBatchCount(palette.Count, Environment.ProcessorCount);
        for (int i = 0; i < palette.Count; i++)
        {
            AssetUsedColors[i] = palette[i].Color;
        }

        drawing.GetPixels32(AssetPixels);
        _colorPixels = asset.ColorImg.GetPixels32();

        var objects = ScreenObjects;
        objects.ScrollRectContent.SetSize(new(asset.Width, asset.Height));
        objects.GrayImage.Texture = asset.GrayImg;
        objects.ScrollRect.ResetContent();
        objects.DrawingCompleted.SetActive(false);
        objects.RecallImage.SceneObject.SetActive(false);
        objects.MiniGrayImage.Texture = asset.GrayImg;
        objects.MiniDrawImage.Texture = drawing;
        objects.MiniGrayImage.RectTransform.SetSize(asset.GetDrawingSize(MiniMapSide));

        var material = objects.GrayImage.Material;
        material?.SetTexture(ColorTexParameter, asset.ColorImg);
        material?.SetTexture(DrawingTexParameter, drawing);
        material?.SetFloat(GrayAlphaParameter, 1f);

        SelectedColorNr = 1;
        UpdateSelectedColorDoneCount();
        int colorsToPaint = CreateColorPicker();
        _completed = colorsToPaint == 0;
        SelectStartingColor(colorsToPaint);

        _preparation = StartTask(PrepareGameTextures());
    }

    /// <summary>Opens the open drawing again from its current state.</summary>
    public void RefreshGame()
    {
        if (_asset is { } asset)
        {
            PrepareGame(asset);
        }
    }

    /// <summary>Fills the palette strip for the open drawing; the number of colors that still have pixels to paint.</summary>
    public int CreateColorPicker() =>
        PaletteStrip.Fill(_colorPickersInstances, OpenAsset.UsedColors, _hideCompletedColor, ScreenObjects.ColorPickerContent);

    /// <summary>Scrolls the palette strip to the selected color's button; the eraser leaves it where it is.</summary>
    public void MakeSureSelectedColorIsVisible() => PaletteStrip.ShowSelected(_colorPickersInstances, SelectedColorNr, Screen);

    /// <summary>Makes sure the four numbers textures exist, then draws one row of cells per frame and uploads them.</summary>
    public IEnumerator PrepareGameTextures()
    {
        var asset = OpenAsset;
        if (asset.WidthHalf == 0 || asset.HeightHalf == 0)
        {
            Log.Warning($"Drawing '{asset.Id}' is {asset.Width}x{asset.Height}, too small for numbers");
            yield break;
        }

        for (int idx = 0; idx < 4; idx++)
        {
            _secondaryTask = StartTask(PrepareNumbersSprite(idx));
            yield return _secondaryTask;
        }

        _secondaryTask = null;
        int w = asset.WidthHalf, h = asset.HeightHalf;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                DrawSpriteNumber(x, y, 0, x, y);
                DrawSpriteNumber(x, y, 1, x + w, y);
                DrawSpriteNumber(x, y, 2, x, y + h);
                DrawSpriteNumber(x, y, 3, x + w, y + h);
            }

            yield return null;
        }

        foreach (var image in ScreenObjects.Numbers)
        {
            image.Texture?.Apply();
        }
    }

    /// <summary>Gives numbers layer <paramref name="idx"/> a texture of the quadrant's size, keeping one that already fits.</summary>
    public IEnumerator PrepareNumbersSprite(int idx)
    {
        var asset = OpenAsset;
        var image = ScreenObjects.Numbers[idx];
        int width = asset.WidthHalf * NumberSize, height = asset.HeightHalf * NumberSize;
        if (image.Texture is not { } texture || texture.Width != width || texture.Height != height)
        {
            image.Texture = new Texture2D(width, height, TextureFormat.RGB24) { FilterMode = FilterMode.Bilinear, Name = "numbers" + idx };
        }

        yield return null;
    }

    /// <summary>Copies the number cell of drawing pixel (posX, posY) into cell (x, y) of numbers texture <paramref name="imgId"/>.</summary>
    public void DrawSpriteNumber(int x, int y, int imgId, int posX, int posY)
    {
        try
        {
            var asset = OpenAsset;
            int n = asset.ColorMapping[asset.ColorImg.GetPixel32(posX, posY)];
            var target = ScreenObjects.Numbers[imgId].Texture ?? throw new InvalidOperationException($"Numbers layer {imgId} has no texture");
            var atlas = Atlas();
            TextureCopy.Copy(atlas, n % AtlasCellsPerRow * NumberSize, n / AtlasCellsPerRow * NumberSize, NumberSize, NumberSize, target, x * NumberSize, y * NumberSize);
        }
        catch (Exception e)
        {
            // One bad cell keeps its old content; the rest of the layer goes on.
            Log.Exception(e, $"Number of pixel ({posX}, {posY}) in layer {imgId}");
        }
    }

    // The layers are RGB, so the atlas is turned RGB once and every cell is a plain row copy; its empty texels are white.
    private Texture2D Atlas()
    {
        var source = NumbersImage ?? throw new InvalidOperationException("The game manager has no numbers atlas");
        if (!ReferenceEquals(source, _atlasSource) || _atlas == null)
        {
            _atlas = source.Format == TextureFormat.RGB24 ? source : ImageUtils.Copy(source, FilterMode.Point, TextureFormat.RGB24);
            _atlasSource = source;
        }

        return _atlas;
    }

    private void SelectStartingColor(int colorsToPaint)
    {
        if (colorsToPaint == 0)
        {
            SelectColor(0, true);
        }
        else if (_selectNextColor == SelectNextColorEnum.Next)
        {
            int first = Enumerable.Range(1, Math.Max(0, _colorPickersInstances.Count - 1)).FirstOrDefault(i => _colorPickersInstances[i].SceneObject.ActiveSelf);
            if (first > 0)
            {
                SelectColor(first, true);
            }
        }
        else
        {
            SelectNextColorAutomatically(true);
        }
    }

    private void FreeArrays()
    {
        AssetPixels = null;
        AssetUsedColors = null;
        AssetColorsCount = null;
        _colorPixels = null;
    }
}
