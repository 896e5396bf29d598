using System.Collections;
using System.Globalization;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>The server's date, cached until the next local midnight, and the zone offset its request carries.</summary>
public sealed partial class DrawingsManager
{
    /// <summary>
    /// Asks the server for its date. A date is cached until the next local midnight; a failure voids the cache; an
    /// answer that is no number leaves it alone. <paramref name="callback"/> gets the date or none, and <paramref name="payload"/>.
    /// </summary>
    public IEnumerator RequestServerTime(Action<int?, object?> callback, object? payload)
    {
        using var request = ServerRequest.Get(ServerTimeUrl);
        yield return request;

        if (!ServerRequest.Succeeded(request))
        {
            ServerTimeExpirationTime = GameTime.Now;
            _serverTimeCachedValue = null;
            callback(null, payload);
        }
        else if (int.TryParse(request.Text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int date))
        {
            ServerTimeExpirationTime = GameTime.Now.Date.AddDays(1);
            _serverTimeCachedValue = date;
            callback(date, payload);
        }
        else
        {
            Log.Warning($"The server date '{request.Text}' is not a number");
            callback(null, payload);
        }
    }

    /// <summary>Starts the server date request on the manager.</summary>
    public FrameTask GetServerTime(Action<int?, object?> callback, object? payload) => StartTask(RequestServerTime(callback, payload));

    /// <summary>The zone parameter of the server date request: the zone's standard offset in hours, as the culture writes it.</summary>
    public static string ZoneOffsetParameter(TimeZoneInfo zone, CultureInfo culture) => zone.BaseUtcOffset.TotalHours.ToString(culture);
}
