using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// A stored value read once and then kept for the run. The run is the life of the shared store, so a new store
/// (a restart) reads it afresh.
/// </summary>
internal sealed class StoreCache<T>(Func<T> load)
{
    private KeyValueStore? _store;
    private T _value = default!;

    public T Value
    {
        get
        {
            var shared = KeyValueStore.Shared;
            if (!ReferenceEquals(_store, shared))
            {
                _value = load();
                _store = shared;
            }

            return _value;
        }

        set
        {
            _value = value;
            _store = KeyValueStore.Shared;
        }
    }
}
