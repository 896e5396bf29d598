using EngineRequest = Kelvaro.Engine.Net.WebRequest;

namespace Tinsora.Hosting;

/// <summary>An answer body read up to a cap, so an endless or over-long answer costs no more memory than the cap.</summary>
internal static class CappedAnswer
{
    /// <summary>The body's bytes, read in chunks.</summary>
    /// <exception cref="InvalidDataException">The answer announces or sends more than <paramref name="maxBytes"/>.</exception>
    public static async Task<byte[]> ReadAsync(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes)
        {
            throw new InvalidDataException($"the answer of {content.Headers.ContentLength} bytes is over the limit of {maxBytes}");
        }

        await using var body = await content.ReadAsStreamAsync(cancel);
        using var answer = new MemoryStream();
        byte[] chunk = new byte[EngineRequest.CHUNK_SIZE];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel)) > 0)
        {
            if (answer.Length + read > maxBytes)
            {
                throw new InvalidDataException($"the answer is over the limit of {maxBytes} bytes");
            }

            answer.Write(chunk, 0, read);
        }

        return answer.ToArray();
    }
}
