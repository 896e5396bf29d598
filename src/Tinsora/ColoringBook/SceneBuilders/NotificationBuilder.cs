using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the message banner at the top of the screen, above everything else. The start-up calls
/// <see cref="NotificationObject.Initialize"/> on it before any message is posted.
/// </summary>
public static class NotificationBuilder
{
    private const float DISPLAY_SECONDS = 2f;
    private static readonly Vector2 BannerSize = new(960, 150);
    private static readonly Vector2 ShownPlace = new(0, -Theme.SPACE_XL);

    /// <summary>Builds it as the last child of <paramref name="root"/>, so it is drawn over every screen and window.</summary>
    public static NotificationObject Build(SceneObject root)
    {
        var o = new SceneObject("Notification", root);
        o.RectTransform.Stretch();
        var notification = o.AddComponent<NotificationObject>();

        // Laid out where it shows; it waits its height plus a gap above the top edge while hidden.
        var banner = new SceneObject("Banner", o);
        banner.RectTransform.Place(Anchors.Top, BannerSize, ShownPlace);
        Face(banner, "Shadow", Theme.ShadowNear.WithAlpha(0.25f)).RectTransform.AnchoredPosition = Theme.ShadowOffset;
        Face(banner, "Face", Theme.Ink);

        var message = Theme.Label(banner, "Message", "{0}", Theme.Body, Theme.OnAccent, translate: false)
            .BindTo((notification, nameof(NotificationObject.Message)));
        message.Label.RectTransform.Stretch(Theme.SPACE_L, Theme.SPACE_S, Theme.SPACE_L, Theme.SPACE_S);
        message.Label.AutoShrink = true;
        message.Label.MinFontSize = Theme.Caption.Size;

        notification.HolderTrans = banner.RectTransform;
        notification.HiddenPos = new Vector2(0, BannerSize.Y + Theme.SPACE_XL);
        notification.Duration = DISPLAY_SECONDS;
        return notification;
    }

    // The banner passes pointers through: it never covers a button for good.
    private static Image Face(SceneObject banner, string name, Color color)
    {
        var o = new SceneObject(name, banner);
        o.RectTransform.Stretch();
        return UiShapes.Rounded(o, Theme.RADIUS_LARGE, color);
    }
}
