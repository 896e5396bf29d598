using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.UI;

/// <summary>
/// Turns the scene into a draw list. Drawing and hit testing share <see cref="DrawOrder"/>, so what is drawn on top
/// is always what a pointer hits first.
/// </summary>
public static class SceneDrawer
{
    /// <summary>Every enabled graphic of the active objects, roots in order, parents before children.</summary>
    public static IReadOnlyList<DrawItem> DrawOrder(Scene scene)
    {
        var items = new List<DrawItem>();
        foreach (var root in scene.Roots.ToList())
        {
            Walk(root, 1f, null, true, items);
        }

        return items;
    }

    public static void Build(Scene scene, DrawList list)
    {
        // Clips arrive already intersected, so one level of push is enough.
        Rect? current = null;
        foreach (var item in DrawOrder(scene))
        {
            if (item.Alpha <= 0f || item.Clip is { Width: <= 0 } or { Height: <= 0 })
            {
                continue;
            }

            if (item.Clip != current)
            {
                if (current != null)
                {
                    list.PopClip();
                }

                if (item.Clip is { } clip)
                {
                    list.PushClip(clip);
                }

                current = item.Clip;
            }

            item.Graphic.Draw(list, item.Alpha);
        }

        if (current != null)
        {
            list.PopClip();
        }
    }

    private static void Walk(SceneObject o, float alpha, Rect? clip, bool blocksRaycasts, List<DrawItem> items)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        bool masks = false;
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocksRaycasts &= group.BlocksRaycasts;
                    break;
                case ClipMask { IsActiveAndEnabled: true }:
                    masks = true;
                    break;
            }
        }

        foreach (var c in o.Components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } graphic)
            {
                items.Add(new DrawItem(graphic, alpha, clip, blocksRaycasts));
            }
        }

        if (masks)
        {
            var rect = o.RectTransform.ScreenRect;
            clip = clip is { } outer ? outer.Intersect(rect) : rect;
        }

        foreach (var child in o.Children)
        {
            Walk(child, alpha, clip, blocksRaycasts, items);
        }
    }
}
