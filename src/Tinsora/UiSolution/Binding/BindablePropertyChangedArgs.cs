namespace Kelvaro.UiSolution.Binding;

/// <summary>One announcement of a published value: the property's name and its new value.</summary>
public sealed class BindablePropertyChangedArgs(string propertyName, object? value) : EventArgs
{
    public string PropertyName { get; set; } = propertyName;

    public object? Value { get; set; } = value;
}
