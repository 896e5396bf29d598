using System.Globalization;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The value forms of the player settings over the key-value store. Every write is flushed at once, so a killed
/// game keeps it; flags count as set only when the stored integer is exactly 1.
/// </summary>
internal static class StoredSettings
{
    public const string DATE_PATTERN = "yyyy-MM-dd HH:mm:ss";

    private static KeyValueStore Store => KeyValueStore.Shared;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Flush();
    }

    public static bool GetFlag(string key) => Store.GetInt(key) == 1;

    public static void SetFlag(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static string GetString(string key) => Store.GetString(key);

    public static void SetString(string key, string value, bool flush = true)
    {
        Store.SetString(key, value);
        if (flush)
        {
            Store.Flush();
        }
    }

    /// <summary>A local time stored as text; a missing or unparsable text gives <paramref name="defaultValue"/>.</summary>
    public static DateTime GetDate(string key, DateTime defaultValue) =>
        DateTime.TryParseExact(Store.GetString(key), DATE_PATTERN, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : defaultValue;

    public static void SetDate(string key, DateTime value) => SetString(key, value.ToString(DATE_PATTERN, CultureInfo.InvariantCulture));
}
