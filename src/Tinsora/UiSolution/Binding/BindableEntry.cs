namespace Kelvaro.UiSolution.Binding;

/// <summary>One binding of a label: a model and the name of one of its published properties.</summary>
public sealed class BindableEntry
{
    public BindableModel? Model { get; set; }

    public string PropertyName { get; set; } = string.Empty;

    public object? GetValue() => Model?.GetPropertyValue(PropertyName);
}
