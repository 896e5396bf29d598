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
    // Reused every frame, so a steady frame allocates no draw order; drawing runs on one thread.
    [ThreadStatic]
    private static List<DrawItem>? _buildOrder;

    /// <summary>
    /// Fills <paramref name="into"/>, reusing its storage, with every enabled graphic of the active objects, roots in
    /// order, parents before children.
    /// </summary>
    public static void DrawOrder(Scene scene, List<DrawItem> into)
    {
        into.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], 1f, null, true, into);
        }
    }

    public static void Build(Scene scene, DrawList list)
    {
        var order = _buildOrder ??= [];
        DrawOrder(scene, order);
        // Clips arrive already intersected, so one level of push is enough.
        Rect? current = null;
        foreach (var item in order)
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

        // Index loops: the object's lists are read through interfaces, whose enumerators would be boxed every frame.
        var components = o.Components;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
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

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                items.Add(new DrawItem(graphic, alpha, clip, blocksRaycasts));
            }
        }

        if (masks)
        {
            var rect = o.RectTransform.ScreenRect;
            clip = clip is { } outer ? outer.Intersect(rect) : rect;
        }

        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], alpha, clip, blocksRaycasts, items);
        }
    }
}
