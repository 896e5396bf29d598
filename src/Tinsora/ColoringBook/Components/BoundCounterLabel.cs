using System.Globalization;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.Components;

/// <summary>Shows one published value of a model in the label beside it, formatted by <see cref="Format"/>.</summary>
public sealed class BoundCounterLabel : Component
{
    public BindableEntry Entry { get; } = new();

    /// <summary>A composite format with the value as {0}.</summary>
    public string Format { get; set; } = "{0}";

    protected override void OnEnable()
    {
        if (Entry.Model == null)
        {
            return;
        }

        Entry.Model.BindablePropertyChanged += OnChanged;
        Show(Entry.GetValue());
    }

    protected override void OnDisable()
    {
        if (Entry.Model != null)
        {
            Entry.Model.BindablePropertyChanged -= OnChanged;
        }
    }

    private void OnChanged(object? sender, BindablePropertyChangedArgs args)
    {
        if (args.PropertyName == Entry.PropertyName)
        {
            Show(args.Value);
        }
    }

    private void Show(object? value)
    {
        var label = GetComponent<Label>();
        if (label != null)
        {
            label.Text = string.Format(CultureInfo.CurrentCulture, Format, value);
        }
    }
}
