using System.Numerics;
using Kelvaro.Engine.UI;

namespace Kelvaro.UiSolution.Interface;

/// <summary>A window that pops up: it grows from a little smaller than its size and fades in each time it is shown.</summary>
public abstract class UisWindowPopup : UisWindow, ISmoothPopupUis
{
    private UiAnimation? _controller;

    /// <summary>Seconds the popup takes.</summary>
    public float PopupDuration { get; set; } = 0.25f;

    /// <summary>The scale the window grows from.</summary>
    public float PopupStartScale { get; set; } = 0.85f;

    public void SmoothPopupInitialize()
    {
        if (_controller != null)
        {
            return;
        }

        var group = Holder.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        _controller = Holder.AddComponent<UiAnimation>();
        _controller.AddTrack(PopupDuration, a => group.Alpha = a, UisManager.TransitionCurve.Evaluate);
        _controller.AddTrack(PopupDuration, s => HolderTrans.LocalScale = new Vector2(PopupStartScale + (1f - PopupStartScale) * s), BackOut);
    }

    protected override void OnEnable()
    {
        if (_controller != null)
        {
            _controller.Rewind();
            _controller.Play();
        }
    }

    // Overshoots a little before settling at 1, which reads as a pop rather than a zoom.
    private static float BackOut(float t)
    {
        const float OVERSHOOT = 1.70158f;
        float u = t - 1f;
        return 1f + u * u * ((OVERSHOOT + 1f) * u + OVERSHOOT);
    }
}
