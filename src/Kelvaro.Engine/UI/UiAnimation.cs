using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.UI;

/// <summary>
/// A rewindable animation: tracks that all start at time 0, each handed its own normalized time (0..1, through an
/// optional curve) whenever the animation is sampled. Advances with the frame time while playing.
/// </summary>
public sealed class UiAnimation : Component
{
    private readonly List<(float Duration, Action<float> Apply, Func<float, float>? Curve)> _tracks = [];

    public event Action? Finished;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts again from 0 at the end instead of finishing.</summary>
    public bool Loop { get; set; }

    /// <summary>The longest track's duration, in seconds.</summary>
    public float Length { get; private set; }

    /// <summary>Seconds since the start; setting it does not sample.</summary>
    public float Time { get; set; }

    public UiAnimation AddTrack(float duration, Action<float> apply, Func<float, float>? curve = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        ArgumentNullException.ThrowIfNull(apply);
        _tracks.Add((duration, apply, curve));
        Length = Math.Max(Length, duration);
        return this;
    }

    /// <summary>Plays on from the current time.</summary>
    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    /// <summary>Goes back to time 0 and applies it.</summary>
    public void Rewind()
    {
        Time = 0;
        Sample();
    }

    /// <summary>Applies every track at the current time.</summary>
    public void Sample()
    {
        foreach (var (duration, apply, curve) in _tracks)
        {
            // A track of no duration is at its start until time moves, then at its end.
            float t = duration > 0 ? Math.Clamp(Time / duration, 0f, 1f) : Time > 0 ? 1f : 0f;
            apply(curve?.Invoke(t) ?? t);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        Time += GameTime.DeltaTime;
        bool ended = Time >= Length;
        if (ended && Loop && Length > 0)
        {
            Time %= Length;
            ended = false;
        }

        if (ended)
        {
            Time = Length;
            IsPlaying = false;
        }

        Sample();
        if (ended)
        {
            Finished?.Invoke();
        }
    }
}
