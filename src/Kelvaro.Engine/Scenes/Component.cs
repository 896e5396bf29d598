using System.Collections;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Tasks;

namespace Kelvaro.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="Scenes.SceneObject"/>. The hooks run in the order the game relies on:
/// created (once, whether active or not), enabled/disabled with the hierarchy, first frame, every frame,
/// after all updates, destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    /// <summary>
    /// True from just before OnEnable until just before OnDisable, which keeps the two hooks
    /// paired.
    /// </summary>
    private bool _enabledCalled;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public RectTransform RectTransform => SceneObject.RectTransform;

    public string Name => SceneObject.Name;

    public bool IsAwake { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The component's own switch; the hooks run only while it is on and the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SyncEnabled();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject is { ActiveInHierarchy: true };

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a frame task owned by this object; it runs at once up to its first wait.</summary>
    public FrameTask StartTask(IEnumerator routine)
    {
        // Only the object's scene and active state count here, so a switched-off component on an
        // active object can still start tasks. Failure is logged and yields an ended task, not an
        // exception.
        var scheduler = SceneObject.Scene?.Scheduler;
        if (scheduler == null || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Task '{routine.GetType().Name}' could not be started because '{Name}' is inactive");
            return FrameTask.Ended;
        }

        return scheduler.Start(routine, this);
    }

    public void StopTask(FrameTask? task) => task?.Stop();

    public void StopAllTasks() => SceneObject.Scene?.Scheduler.StopOwnedBy(this);

    /// <summary>Destroys this component alone.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        bool wasEnabled = _enabledCalled;
        // Set before OnDisable, so a Destroy call from inside that hook returns at once.
        IsDestroyed = true;
        if (wasEnabled)
        {
            // Cleared first so that a SyncEnabled call during the hook finds nothing to change and
            // OnDisable runs once.
            _enabledCalled = false;
            StopAllTasks();
            Guard(OnDisable, nameof(OnDisable));
        }

        DestroyInternal();
        _sceneObject?.RemoveComponent(this);
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal void Attach(SceneObject sceneObject)
    {
        if (_sceneObject != null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Name}'");
        }

        _sceneObject = sceneObject;
    }

    internal void EnsureAwake()
    {
        if (IsAwake || IsDestroyed)
        {
            return;
        }

        // Set before the hook, so an Awake that throws is not retried.
        IsAwake = true;
        Guard(Awake, nameof(Awake));
    }

    internal void SyncEnabled()
    {
        // Tasks belong to the object: they end with it even when this component was already switched off.
        if (!(_sceneObject?.ActiveInHierarchy ?? false))
        {
            StopAllTasks();
        }

        // Example: switching Enabled off on an active, awake component gives wanted false against
        // true, so OnDisable runs; if the object was already inactive both are false and no hook
        // runs.
        bool wanted = IsAwake && IsActiveAndEnabled;
        if (wanted == _enabledCalled)
        {
            return;
        }

        // Recorded before the hook because the hook may set Enabled: an OnEnable that switches it
        // off gets its OnDisable from the nested call.
        _enabledCalled = wanted;
        if (wanted)
        {
            Guard(OnEnable, nameof(OnEnable));
        }
        else
        {
            Guard(OnDisable, nameof(OnDisable));
        }
    }

    internal void RunUpdate()
    {
        if (!_enabledCalled)
        {
            return;
        }

        if (!IsStarted)
        {
            IsStarted = true;
            Guard(Start, nameof(Start));
            if (!_enabledCalled)
            {
                return;
            }
        }

        // Called directly, not through Guard: a method group made into a delegate would allocate every frame.
        try
        {
            Update();
        }
        catch (Exception e)
        {
            LogHookFailure(e, nameof(Update));
        }
    }

    internal void RunLateUpdate()
    {
        if (!_enabledCalled || !IsStarted)
        {
            return;
        }

        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            LogHookFailure(e, nameof(LateUpdate));
        }
    }

    internal void RunFocus(bool hasFocus)
    {
        if (_enabledCalled)
        {
            Guard(() => OnApplicationFocus(hasFocus), nameof(OnApplicationFocus));
        }
    }

    internal void RunPause(bool paused)
    {
        if (_enabledCalled)
        {
            Guard(() => OnApplicationPause(paused), nameof(OnApplicationPause));
        }
    }

    /// <summary>
    /// Leaves out OnDisable, which Destroy runs beforehand; a component that never awoke gets no
    /// OnDestroy.
    /// </summary>
    internal void DestroyInternal()
    {
        IsDestroyed = true;
        StopAllTasks();
        if (IsAwake)
        {
            Guard(OnDestroy, nameof(OnDestroy));
        }
    }

    // One failing component must not take the frame loop down with it.
    private void Guard(Action hook, string hookName)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            LogHookFailure(e, hookName);
        }
    }

    private void LogHookFailure(Exception e, string hookName) => Log.Exception(e, $"{GetType().Name}.{hookName} on '{_sceneObject?.Name}'");
}
