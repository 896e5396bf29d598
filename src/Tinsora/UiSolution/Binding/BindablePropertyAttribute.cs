namespace Kelvaro.UiSolution.Binding;

/// <summary>Marks a public property that bound labels may name; lookups do not require it.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class BindablePropertyAttribute : Attribute;
