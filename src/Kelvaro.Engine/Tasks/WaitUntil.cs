namespace Kelvaro.Engine.Tasks;

/// <summary>Resumes a task in the first task phase in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
