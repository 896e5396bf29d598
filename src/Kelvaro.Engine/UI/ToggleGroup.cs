using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> the one that is on stays on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle) => _toggles.Any(t => t != toggle && t.IsOn);

    // The others go off with their own notification, as if clicked.
    internal void TurnOthersOff(Toggle toggle)
    {
        foreach (var other in _toggles.Where(t => t != toggle && t.IsOn).ToList())
        {
            other.IsOn = false;
        }
    }
}
