using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.Components;

/// <summary>Counts clicks and publishes the count to bound labels.</summary>
public sealed class ClickCounter : BindableModel
{
    private int _taps;

    [BindableProperty]
    public int Taps
    {
        get => _taps;
        set
        {
            _taps = value;
            OnBindablePropertyChanged(nameof(Taps), value);
        }
    }

    public void Increment() => Taps++;
}
