using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The builders' common decorations: tinted icons and rounded panels that never take a pointer.</summary>
public static class UiShapes
{
    /// <summary>
    /// A new object filling <paramref name="parent"/> on an opaque <paramref name="background"/> that takes the
    /// pointers, carrying <typeparamref name="T"/>: a screen, or a card over everything.
    /// </summary>
    public static T OnBackground<T>(SceneObject parent, string name, Color background)
        where T : Component, new()
    {
        var o = new SceneObject(name, parent);
        o.RectTransform.Stretch();
        o.AddComponent<Image>().Color = background;
        return o.AddComponent<T>();
    }

    /// <summary>A square icon of <paramref name="size"/> in the middle of <paramref name="parent"/>.</summary>
    public static Image Icon(SceneObject parent, string name, Sprite sprite, float size, Color tint)
    {
        var o = new SceneObject(name, parent);
        o.RectTransform.Place(Anchors.Centre, new Vector2(size, size), Vector2.Zero);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Fills <paramref name="o"/> with a rounded rectangle of corner <paramref name="radius"/>.</summary>
    public static Image Rounded(SceneObject o, int radius, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = ShapeSprites.RoundedRectangle(radius);
        image.ImageType = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
