namespace Kelvaro.UiSolution.Interface;

/// <summary>A curve on 0..1 that rises from 0 to 1; times outside that range read as its ends.</summary>
public sealed class EasingCurve(Func<float, float> shape)
{
    /// <summary>Starts and ends gently (smoothstep): what slides and fades use unless a scene picks another.</summary>
    public static EasingCurve EaseInOut { get; } = new(t => t * t * (3f - 2f * t));

    public float Evaluate(float t) => shape(Math.Clamp(t, 0f, 1f));
}
