using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Binds the builders' labels to the values models publish.</summary>
public static class LabelBinding
{
    /// <summary>
    /// Fills placeholder k of <paramref name="text"/> from binding k. The label stays empty until the first value
    /// arrives, so the bare format never shows.
    /// </summary>
    public static BindedText BindTo(this BindedText text, params (BindableModel Model, string Property)[] bindings)
    {
        text.IsBindable = true;
        text.Bindings = [.. bindings.Select(b => new BindableEntry { Model = b.Model, PropertyName = b.Property })];
        text.Label.Text = string.Empty;
        return text;
    }
}
