namespace Kelvaro.Engine.Hosting;

/// <summary>
/// The store behind a static member that belongs to one run: every <see cref="EngineContext"/> keeps its own value,
/// starting from <paramref name="initial"/>, so runs side by side (tests in parallel) do not see each other's.
/// </summary>
public sealed class ContextLocal<T>(Func<T> initial)
{
    public ContextLocal()
        : this(static () => default!)
    {
    }

    /// <summary>The value of the current context.</summary>
    public T Value
    {
        get => EngineContext.Current.GetLocal(this);
        set => EngineContext.Current.SetLocal(this, value);
    }

    internal object? CreateInitial() => initial();
}
