using System.Buffers;
using System.Globalization;
using System.Text;

namespace Kelvaro.Engine.Diagnostics;

internal static class LogFormat
{
    // C0 controls, DEL and C1 controls: what a terminal takes for commands.
    private static readonly SearchValues<char> Controls = SearchValues.Create([.. Enumerable.Range(0, 0xA0).Select(c => (char)c).Where(char.IsControl)]);

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Line => Escape(message, keepLineBreaks: false),
        LogLevel.Warning => "[warning] " + Escape(message, keepLineBreaks: false),
        LogLevel.Error => "[error] " + Escape(message, keepLineBreaks: false),
        _ => "[exception] " + Escape(message, keepLineBreaks: true),
    };

    /// <summary>
    /// The message with its control characters written out as escapes, so bytes from a server can neither steer the
    /// terminal nor forge a line of the log; an exception keeps the line breaks of its stack trace.
    /// </summary>
    public static string Escape(string message, bool keepLineBreaks)
    {
        if (message.AsSpan().IndexOfAny(Controls) < 0)
        {
            return message;
        }

        var text = new StringBuilder(message.Length + 16);
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            bool lineBreak = c == '\n' || (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n');
            if (!char.IsControl(c) || (keepLineBreaks && lineBreak))
            {
                text.Append(c);
                continue;
            }

            text.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"),
            });
        }

        return text.ToString();
    }
}
