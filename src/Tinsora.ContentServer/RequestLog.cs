using System.Diagnostics;
using Microsoft.AspNetCore.Http.Features;

namespace Tinsora.ContentServer;

/// <summary>
/// Writes a line for a request that failed (5xx but the push store's 503) or was slow, or for every request when set:
/// method, target as sent, status and duration.
/// </summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> logger, RequestLogSettings settings)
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
            double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // A 503 is the push store's outage, which it says once for the whole outage.
            int status = context.Response.StatusCode;
            var level = status >= 500 && status != StatusCodes.Status503ServiceUnavailable ? LogLevel.Error
                : milliseconds >= settings.SlowMilliseconds ? LogLevel.Warning
                : settings.All ? LogLevel.Information
                : LogLevel.None;
            if (level != LogLevel.None)
            {
                logger.Log(level, "{Method} {Target} {Status} {Milliseconds:0.0} ms", context.Request.Method, Target(context), status, milliseconds);
            }
        }
    }

    // The raw target is the request line's own text: still percent-encoded, so a hostile path cannot break the line.
    private static string Target(HttpContext context) =>
        context.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } raw
            ? raw
            : context.Request.Path + context.Request.QueryString;
}
