using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tests.Scenes;

/// <summary>Writes "label.Hook" into a shared list whenever one of its hooks runs, so tests can check the order.</summary>
internal sealed class HookRecorder(List<string> calls, string? label = null) : Component
{
    public string Label => label ?? Name;

    /// <summary>Runs inside the every-frame hook, after the call was recorded.</summary>
    public Action? DuringUpdate { get; set; }

    /// <summary>A hook that throws instead of recording, to show that one failure stays contained.</summary>
    public string? FailIn { get; set; }

    protected override void Awake() => Record(nameof(Awake));

    protected override void OnEnable() => Record(nameof(OnEnable));

    protected override void Start() => Record(nameof(Start));

    protected override void Update()
    {
        Record(nameof(Update));
        DuringUpdate?.Invoke();
    }

    protected override void LateUpdate() => Record(nameof(LateUpdate));

    protected override void OnDisable() => Record(nameof(OnDisable));

    protected override void OnDestroy() => Record(nameof(OnDestroy));

    protected override void OnApplicationFocus(bool hasFocus) => Record($"Focus:{hasFocus}");

    protected override void OnApplicationPause(bool paused) => Record($"Pause:{paused}");

    private void Record(string hook)
    {
        if (hook == FailIn)
        {
            throw new InvalidOperationException($"{Label} failed in {hook}");
        }

        calls.Add($"{Label}.{hook}");
    }
}
