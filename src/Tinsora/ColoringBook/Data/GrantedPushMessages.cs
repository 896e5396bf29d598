namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The ids of the push messages whose points were granted, newest last, under a key of their own. A message comes
/// again until its acknowledgement reaches the server, so this list is what keeps a gift from being granted twice.
/// </summary>
internal static class GrantedPushMessages
{
    // A message is acknowledged seconds after its grant; far more ids than can be pending at once.
    private const int MAX_KEPT = 100;

    private const string GRANTED_KEY = "grantedPushMessages";
    private const char SEPARATOR = ',';

    public static bool Contains(string messageId) => Read().Contains(messageId);

    /// <summary>
    /// Notes the id without flushing, so that it reaches the disk in the same write as the balance it paid for.
    /// </summary>
    public static void AddWithoutFlush(string messageId)
    {
        var ids = Read();
        ids.Remove(messageId);
        ids.Add(messageId);
        StoredSettings.SetString(GRANTED_KEY, string.Join(SEPARATOR, ids.TakeLast(MAX_KEPT)), flush: false);
    }

    private static List<string> Read() =>
        [.. StoredSettings.GetString(GRANTED_KEY).Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries)];
}
