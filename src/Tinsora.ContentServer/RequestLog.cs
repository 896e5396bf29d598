using System.Diagnostics;
using Microsoft.AspNetCore.Http.Features;

namespace Tinsora.ContentServer;

/// <summary>Writes one line per request: method, target as sent, status and duration.</summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            logger.LogError(e, "{Method} {Target} failed", context.Request.Method, Target(context));
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        finally
        {
            logger.LogInformation("{Method} {Target} {Status} {Milliseconds:0.0} ms", context.Request.Method, Target(context),
                context.Response.StatusCode, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    // The raw target is the request line's own text: still percent-encoded, so a hostile path cannot break the line.
    private static string Target(HttpContext context) =>
        context.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } raw
            ? raw
            : context.Request.Path + context.Request.QueryString;
}
