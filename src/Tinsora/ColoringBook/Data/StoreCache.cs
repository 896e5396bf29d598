using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// A stored value read once and then kept for the run. The run is the life of the shared store, so a new store
/// (a restart) reads it afresh; each engine context keeps its own.
/// </summary>
internal sealed class StoreCache<T>(Func<T> load)
{
    private readonly ContextLocal<(KeyValueStore? Store, T Value)> _cached = new();

    public T Value
    {
        get
        {
            var shared = KeyValueStore.Shared;
            var (store, value) = _cached.Value;
            if (!ReferenceEquals(store, shared))
            {
                value = load();
                _cached.Value = (shared, value);
            }

            return value;
        }

        set => _cached.Value = (KeyValueStore.Shared, value);
    }
}
