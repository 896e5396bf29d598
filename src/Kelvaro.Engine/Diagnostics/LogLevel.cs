/*
 * The kinds of log entry, which decide prefix and console stream.
 */
namespace Kelvaro.Engine.Diagnostics;

public enum LogLevel
{
    Line,
    Warning,
    Error,
    Exception,
}
