using System.Collections.Concurrent;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Hosting;

/// <summary>
/// What belongs to one run of the game: clock and frame time, input, screen, folders, settings store, log, line
/// layer, main-thread queue, text measurer, reachability and the running scene. The static entry points the game
/// uses (<see cref="GameTime"/>, <see cref="Screen"/>, <see cref="KeyValueStore.Shared"/>, ...) read the current one.
/// </summary>
/// <remarks>
/// The current context follows the flow of execution (an <see cref="AsyncLocal{T}"/>), so work started from a run
/// with Task.Run or a thread sees that run's context. Code that asks before any context was made current gets a new
/// one for its flow: each test, running on its own, gets its own without asking.
/// </remarks>
public sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> Ambient = new();

    private readonly ConcurrentDictionary<object, object?> _locals = new();

    /// <summary>The context of the code that is running; created on first use in a flow that has none.</summary>
    public static EngineContext Current => Ambient.Value ??= new EngineContext();

    /// <summary>The wall clock and the frame time of the run.</summary>
    public FrameClock Time { get; } = new();

    /// <summary>The input of the current frame; each host brings its own.</summary>
    public InputState Input { get; set; } = new();

    public ScreenState Screen { get; } = new();

    public ApplicationState Application { get; } = new();

    /// <summary>The run's folders; null until the host (or a test) sets them.</summary>
    public AppFolders? Folders { get; set; }

    /// <summary>The run's key-value store; null until the host (or a test) sets it.</summary>
    public KeyValueStore? Store { get; set; }

    public LogSinks Log { get; } = new();

    public LineLayer Lines { get; } = new();

    public MainThreadQueue Dispatcher { get; } = new();

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>When set, reported instead of the machine's network state (tests and offline runs).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>The scene the run plays; searches by type look here.</summary>
    public Scene? Scene { get; set; }

    /// <summary>Makes this context the current one for the calling flow and the work it starts from now on.</summary>
    public void MakeCurrent() => Ambient.Value = this;

    internal T GetLocal<T>(ContextLocal<T> local) => (T)_locals.GetOrAdd(local, static (_, l) => l.CreateInitial(), local)!;

    internal void SetLocal<T>(ContextLocal<T> local, T value) => _locals[local] = value;
}
