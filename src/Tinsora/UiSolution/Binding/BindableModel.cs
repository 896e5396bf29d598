using System.Reflection;
using System.Runtime.CompilerServices;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.UiSolution.Binding;

/// <summary>
/// A component that publishes named values: each name is one of its public properties, and every assignment of
/// such a property is announced to the listeners, equal value or not.
/// </summary>
public abstract class BindableModel : Component
{
    private const BindingFlags PUBLIC_PROPERTY = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public event EventHandler<BindablePropertyChangedArgs>? BindablePropertyChanged;

    /// <summary>Announces a value; with no listeners nothing happens and nothing is allocated.</summary>
    public void OnBindablePropertyChanged(string propertyName, object? value) =>
        BindablePropertyChanged?.Invoke(this, new BindablePropertyChangedArgs(propertyName, value));

    /// <summary>The same for a value type, boxed only when someone listens.</summary>
    public void OnBindablePropertyChanged<T>(string propertyName, T value)
        where T : struct
    {
        var listeners = BindablePropertyChanged;
        listeners?.Invoke(this, new BindablePropertyChangedArgs(propertyName, value));
    }

    /// <summary>
    /// Stores <paramref name="value"/> in <paramref name="field"/> and announces it under the calling property's name,
    /// equal value or not: the one setter body of every bound property.
    /// </summary>
    protected void SetAndAnnounce<T>(ref T field, T value, [CallerMemberName] string propertyName = "")
    {
        field = value;
        var listeners = BindablePropertyChanged;
        listeners?.Invoke(this, new BindablePropertyChangedArgs(propertyName, value));
    }

    /// <summary>The current value of the public property of that name on the runtime class, or null.</summary>
    public virtual object? GetPropertyValue(string propertyName)
    {
        try
        {
            var property = GetType().GetProperty(propertyName, PUBLIC_PROPERTY);
            if (property == null)
            {
                return null;
            }

            return property.GetValue(property.GetMethod?.IsStatic == true ? null : this);
        }
        catch (Exception e)
        {
            Log.DevException(e, $"Reading '{propertyName}' of {GetType().Name}");
            return null;
        }
    }
}
