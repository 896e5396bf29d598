namespace Kelvaro.Engine.Tasks;

/// <summary>Work that finishes on its own (a web request, a bundle load); a frame task can wait for it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
