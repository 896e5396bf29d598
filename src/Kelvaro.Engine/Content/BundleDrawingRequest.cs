using Kelvaro.Engine.Tasks;

namespace Kelvaro.Engine.Content;

/// <summary>A drawing being loaded from a bundle on a worker; the result arrives on the main thread.</summary>
public sealed class BundleDrawingRequest : IAsyncOperation
{
    internal BundleDrawingRequest(string id) => Id = id;

    public string Id { get; }

    public bool IsDone { get; private set; }

    /// <summary>The drawing, or null when it could not be loaded (see <see cref="Error"/>).</summary>
    public BundleDrawing? Drawing { get; private set; }

    public string? Error { get; private set; }

    internal void Complete(BundleDrawing? drawing, string? error) => (Drawing, Error, IsDone) = (drawing, error, true);
}
