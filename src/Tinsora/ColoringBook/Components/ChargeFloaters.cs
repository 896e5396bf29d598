using System.Numerics;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Points;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// Every tool's charge shown where it was paid for: a small "-5" with the currency icon rises from the drawing pixel
/// and fades. It follows the pixel while the canvas moves (a search centres the canvas on what it found).
/// </summary>
public sealed class ChargeFloaters : Component
{
    private const float SECONDS = 1.1f;
    private const float RISE = 90;

    private readonly List<Floater> _floaters = [];
    private int _next;

    public GameManager? Game { get; set; }

    /// <summary>The canvas's drawing layer, whose local points are positions in drawing pixels.</summary>
    public RectTransform? Drawing { get; set; }

    /// <summary>Adds a floater: an object with a canvas group and the label it shows the charge in; they are reused in turn.</summary>
    public void Add(CanvasGroup group, Label text) => _floaters.Add(new Floater(group, text));

    protected override void Start()
    {
        foreach (var floater in _floaters)
        {
            floater.Group.SceneObject.SetActive(false);
        }

        if (Game != null)
        {
            Game.Points.Changed += OnPointsChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (Game != null)
        {
            Game.Points.Changed -= OnPointsChanged;
        }
    }

    protected override void LateUpdate()
    {
        foreach (var floater in _floaters)
        {
            if (!floater.Group.SceneObject.ActiveSelf)
            {
                continue;
            }

            floater.Age += GameTime.DeltaTime;
            float t = floater.Age / SECONDS;
            if (t >= 1)
            {
                floater.Group.SceneObject.SetActive(false);
                continue;
            }

            Place(floater, t);
        }
    }

    private void OnPointsChanged(object? sender, PointsChangedEventArgs e)
    {
        if (e.Pixel is not { } pixel || e.Delta >= 0 || _floaters.Count == 0)
        {
            return;
        }

        var floater = _floaters[_next];
        _next = (_next + 1) % _floaters.Count;
        floater.Pixel = pixel;
        floater.Age = 0;
        floater.Text.Text = $"{e.Delta}<sprite name=cur1>";
        floater.Group.SceneObject.SetActive(true);
        Place(floater, 0);
    }

    private void Place(Floater floater, float t)
    {
        var rect = floater.Group.SceneObject.RectTransform;
        if (Drawing == null || rect.Parent is not { } layer)
        {
            return;
        }

        var screen = Drawing.LocalToScreen(new Vector2(floater.Pixel.X + 0.5f, floater.Pixel.Y + 0.5f));
        if (layer.ScreenToLocal(screen, out var local))
        {
            rect.LocalPosition = local + new Vector2(0, RISE * (1 - (1 - t) * (1 - t)));
        }

        floater.Group.Alpha = t < 0.6f ? 1 : 1 - (t - 0.6f) / 0.4f;
    }

    private sealed class Floater(CanvasGroup group, Label text)
    {
        public CanvasGroup Group { get; } = group;

        public Label Text { get; } = text;

        public Vector2Int Pixel { get; set; }

        public float Age { get; set; }
    }
}
