using System.Numerics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.Engine.Tests.UI;

/// <summary>
/// A 540x960 headless window (so one layout unit is half a pixel) with a full-screen canvas and an event system.
/// Boxes are placed by their bottom-left corner in the parent's layout units.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host = new HeadlessHost(Scene);
        Canvas = Scene.CreateRoot("Canvas");
        Canvas.RectTransform.Stretch();
        Events = Scene.CreateRoot("EventSystem").AddComponent<EventSystem>();
    }

    public Scene Scene { get; } = new("UiTest");

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public EventSystem Events { get; }

    public static Vector2 ToScreen(float x, float y) => new(x * 0.5f, y * 0.5f);

    public static SceneObject Place(SceneObject o, Rect layout)
    {
        o.RectTransform.Place(Vector2.Zero, layout.Size, layout.Min);
        return o;
    }

    /// <summary>An object with a white image over the given rectangle of its parent.</summary>
    public SceneObject Box(string name, Rect layout, SceneObject? parent = null)
    {
        var o = Place(new SceneObject(name, parent ?? Canvas), layout);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>The centre of an object on screen.</summary>
    public static Vector2 Centre(SceneObject o) => o.RectTransform.ScreenRect.Center;

    public DrawList Draw()
    {
        var list = new DrawList();
        SceneDrawer.Build(Scene, list);
        return list;
    }
}
