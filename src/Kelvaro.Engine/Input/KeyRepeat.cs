namespace Kelvaro.Engine.Input;

/// <summary>A key that acts once when pressed and then, held past a delay, again at a steady rate.</summary>
public sealed class KeyRepeat(Key key)
{
    private float _held;
    private int _repeats;
    private float _interval = 0.05f;

    public Key Key { get; } = key;

    /// <summary>Seconds the key is held before it repeats.</summary>
    public float Delay { get; set; } = 0.5f;

    /// <summary>Seconds between repeats once they started; above zero, or one frame would repeat without end.</summary>
    public float Interval
    {
        get => _interval;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _interval = value;
        }
    }

    /// <summary>How many times the key acts in this frame of <paramref name="deltaTime"/> seconds.</summary>
    public int Count(InputState input, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.WasPressed(Key))
        {
            Reset();
            return 1;
        }

        if (!input.IsKeyDown(Key))
        {
            Reset();
            return 0;
        }

        _held += deltaTime;
        int count = 0;
        while (_held >= Delay + (_repeats * Interval))
        {
            _repeats++;
            count++;
        }

        return count;
    }

    public void Reset()
    {
        _held = 0;
        _repeats = 0;
    }
}
