using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// A row of labels that shrink to fit share one size: the smallest any of the shown ones needs, so the font never
/// jumps from one to the next. Worked out again after the frame's updates whenever a text, a size or the window
/// changed.
/// </summary>
public sealed class SharedLabelSize : Component
{
    private IReadOnlyList<Label> _labels = [];
    private float[] _ownSizes = [];
    private int _workedOutFor;

    /// <summary>The row's labels, each at the size it would have on its own.</summary>
    public IReadOnlyList<Label> Labels
    {
        get => _labels;
        set
        {
            _labels = value;
            _ownSizes = [.. value.Select(l => l.FontSize)];
            _workedOutFor = 0;
        }
    }

    /// <summary>Gives every label the share of its own size that the tightest one needs.</summary>
    public void Share()
    {
        int state = State();
        if (state == _workedOutFor)
        {
            return;
        }

        _workedOutFor = state;
        float share = 1f;
        for (int i = 0; i < _labels.Count; i++)
        {
            if (_labels[i].SceneObject.ActiveInHierarchy && _ownSizes[i] > 0)
            {
                share = MathF.Min(share, _labels[i].FittingFontSize(_ownSizes[i]) / _ownSizes[i]);
            }
        }

        for (int i = 0; i < _labels.Count; i++)
        {
            _labels[i].FontSize = _ownSizes[i] * share;
        }
    }

    protected override void OnEnable() => Share();

    protected override void LateUpdate() => Share();

    // What the sizes depend on, hashed without allocating: it is asked every frame. An index, not foreach: the
    // list's enumerator through the interface would be boxed.
    private int State()
    {
        var hash = default(HashCode);
        hash.Add(UiScaler.Scale);
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            hash.Add(label.Text);
            hash.Add(label.RectTransform.Rect.Size);
            hash.Add(label.SceneObject.ActiveInHierarchy);
        }

        return hash.ToHashCode() | 1;
    }
}
