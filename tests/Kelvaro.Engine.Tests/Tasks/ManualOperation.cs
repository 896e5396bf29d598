using Kelvaro.Engine.Tasks;

namespace Kelvaro.Engine.Tests.Tasks;

/// <summary>An operation that completes when the test says so.</summary>
internal sealed class ManualOperation : IAsyncOperation
{
    public bool IsDone { get; set; }
}
