/*
 * Puts the level's tag before a message; plain lines stay bare, and unlisted levels read as
 * exceptions.
 */
namespace Kelvaro.Engine.Diagnostics;

internal static class LogFormat
{
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Line => message,
        LogLevel.Warning => "[warning] " + message,
        LogLevel.Error => "[error] " + message,
        _ => "[exception] " + message,
    };
}
