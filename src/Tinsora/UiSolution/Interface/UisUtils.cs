using System.Collections;
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Timing;

namespace Kelvaro.UiSolution.Interface;

/// <summary>The slide and fade tasks of the UI objects, both along the UI manager's curve.</summary>
public static class UisUtils
{
    private const float TOLERANCE = 0.00001f;

    /// <summary>Slides to the shown place, or out toward the leaving edge and then over to the coming-in edge.</summary>
    public static IEnumerator SmoothMove(ISmoothMoveUis w, bool show)
    {
        var trans = w.SmoothMoveTrans;
        if (trans == null)
        {
            yield break;
        }

        var data = w.SmoothMoveData;
        var start = trans.AnchoredPosition;
        var end = show ? data.Visible : data.HiddenTo;
        float duration = w.SmoothMoveDuration;
        if (duration == 0 || Vector2.Distance(start, end) < TOLERANCE)
        {
            trans.AnchoredPosition = show ? data.Visible : data.HiddenFrom;
            yield break;
        }

        // The step at t = 1 still runs; the slide ends when it resumes past 1.
        float t = 0;
        do
        {
            t += GameTime.DeltaTime / duration;
            trans.AnchoredPosition = start + (end - start) * Progress(t);
            yield return null;
        }
        while (t <= 1);

        // A hidden object waits on the side it comes in from next.
        if (!show)
        {
            trans.AnchoredPosition = data.HiddenFrom;
        }
    }

    /// <summary>Fades the graphic to its visible or hidden colour.</summary>
    public static IEnumerator SmoothColor(ISmoothColorUis w, bool show)
    {
        var data = w.SmoothColorData;
        var start = data.GraphicsColor;
        var end = show ? data.VisibleColor : data.HiddenColor;
        float duration = data.SmoothColorDuration;
        if (duration == 0 || MathF.Sqrt(Color.SquaredDistance(start, end)) < TOLERANCE)
        {
            data.GraphicsColor = end;
            yield break;
        }

        float t = 0;
        do
        {
            t += GameTime.DeltaTime / duration;
            float c = Progress(t);
            data.GraphicsColor = new Color(
                start.R + (end.R - start.R) * c,
                start.G + (end.G - start.G) * c,
                start.B + (end.B - start.B) * c,
                start.A + (end.A - start.A) * c);
            yield return null;
        }
        while (t <= 1);
    }

    private static float Progress(float t) => Math.Clamp(UisManager.TransitionCurve.Evaluate(t), 0f, 1f);
}
