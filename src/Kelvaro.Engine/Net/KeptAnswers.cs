using System.Collections.Concurrent;
using System.Net.Http.Headers;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Net;

/// <summary>
/// The last text answer with a validator (ETag) for each address asked, kept for the run, so that asking again sends
/// the tag and a server with nothing new answers 304 with no body; the kept body then stands in for it.
/// </summary>
public sealed class KeptAnswers
{
    // The game asks a handful of addresses again and again; a run that asks many more starts afresh.
    private const int MAX_ADDRESSES = 256;

    private static readonly ContextLocal<KeptAnswers> CurrentSlot = new(static () => new KeptAnswers());

    private readonly ConcurrentDictionary<string, (EntityTagHeaderValue Tag, byte[] Body)> _answers = new(StringComparer.Ordinal);

    /// <summary>The answers of the current run.</summary>
    public static KeptAnswers Current => CurrentSlot.Value;

    public bool TryGet(string url, out EntityTagHeaderValue tag, out byte[] body)
    {
        bool found = _answers.TryGetValue(url, out var kept);
        (tag, body) = found ? kept : (EntityTagHeaderValue.Any, []);
        return found;
    }

    public void Keep(string url, EntityTagHeaderValue tag, byte[] body)
    {
        if (_answers.Count >= MAX_ADDRESSES && !_answers.ContainsKey(url))
        {
            _answers.Clear();
        }

        _answers[url] = (tag, body);
    }
}
