using System.Buffers;
using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// Reads a send's body within a size cap and a deadline. Whatever the sender does (a declared length over the cap,
/// chunks without end, a byte now and then), the answer is 413 or 408 and the connection is closed, never a failure.
/// </summary>
internal static class PushBody
{
    /// <summary>The body, or the refusal to answer instead.</summary>
    public static async Task<(byte[]? Body, IResult? Refusal)> ReadAsync(HttpRequest request, int limit, TimeSpan deadline,
        CancellationToken cancel)
    {
        if (request.ContentLength > limit)
        {
            return (null, TooLarge(request, limit));
        }

        // The deadline cancels the pending read rather than a token: a read cancelled by a token leaves Kestrel's
        // reader busy, and its clean-up after the answer then fails.
        var reader = request.BodyReader;
        using var timer = new CancellationTokenSource(deadline);
        await using var stop = timer.Token.Register(reader.CancelPendingRead);
        using var body = new MemoryStream();
        try
        {
            while (true)
            {
                var result = await reader.ReadAsync(cancel);
                if (result.IsCanceled)
                {
                    reader.AdvanceTo(result.Buffer.Start);
                    return (null, TooSlow(request, deadline));
                }

                if (body.Length + result.Buffer.Length > limit)
                {
                    reader.AdvanceTo(result.Buffer.End);
                    return (null, TooLarge(request, limit));
                }

                foreach (var segment in result.Buffer)
                {
                    body.Write(segment.Span);
                }

                reader.AdvanceTo(result.Buffer.End);
                if (result.IsCompleted)
                {
                    return (body.ToArray(), null);
                }
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Kestrel's own cap on the whole request, reached while it read ahead.
            return (null, TooLarge(request, limit));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status408RequestTimeout)
        {
            // Kestrel's minimum data rate.
            return (null, TooSlow(request, deadline));
        }
    }

    private static IResult TooLarge(HttpRequest request, int limit) =>
        Refuse(request, StatusCodes.Status413PayloadTooLarge, $"the body is over {limit} bytes");

    private static IResult TooSlow(HttpRequest request, TimeSpan deadline) =>
        Refuse(request, StatusCodes.Status408RequestTimeout,
            string.Create(CultureInfo.InvariantCulture, $"the body did not arrive in time (within {deadline.TotalSeconds:0.#} s, at a steady rate)"));

    // The rest of the body is not read: closing the connection is the only way to be rid of it.
    private static IResult Refuse(HttpRequest request, int status, string reason)
    {
        request.HttpContext.Response.Headers[HeaderNames.Connection] = "close";
        return Results.Text(reason + "\n", statusCode: status);
    }
}
