namespace Kelvaro.Engine.Tasks;

/// <summary>Resumes a task once this much game time has passed; one instance may be yielded again and again.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}
