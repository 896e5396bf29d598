using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>The last server date received, held until the next local midnight; a failed request voids it at once.</summary>
public sealed class ServerDateCache
{
    private int? _value;

    /// <summary>Until this moment the cached date holds; it starts void.</summary>
    public DateTime ExpirationTime { get; private set; } = GameTime.Now;

    /// <summary>The cached date, or none once it expired or a request failed.</summary>
    public int? Value
    {
        get
        {
            if (ExpirationTime < GameTime.Now)
            {
                _value = null;
            }

            return _value;
        }
    }

    public void Received(int date)
    {
        ExpirationTime = GameTime.Now.Date.AddDays(1);
        _value = date;
    }

    public void Failed()
    {
        ExpirationTime = GameTime.Now;
        _value = null;
    }
}
