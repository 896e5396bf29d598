using System.Globalization;
using System.Text.Json;
using Microsoft.Net.Http.Headers;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// Push messages for the game's devices: a device registers its token, polls for its messages and acknowledges each
/// one it dealt with; the admin, holding the key, queues data messages for a registered token.
/// </summary>
internal static class PushEndpoints
{
    public const string DEVICES_PATH = "/push/devices/";
    public const string SEND_KEY_HEADER = "Idempotency-Key";

    private const int MAX_SEND_KEY_LENGTH = 128;

    // What a client told to come back later waits; a database restart takes about this long.
    private const int RETRY_AFTER_SECONDS = 5;

    // A device that was away for long fetches its backlog over a few polls.
    private const int MAX_MESSAGES_PER_POLL = 20;

    private static readonly byte[] EmptyPoll = JsonSerializer.SerializeToUtf8Bytes(new PolledMessages([]), JsonSerializerOptions.Web);
    private const string BEARER_PREFIX = "Bearer ";

    // A balancer's check gives up after a few seconds; a database that takes longer counts as away.
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(5);

    public static void MapPushEndpoints(this WebApplication app)
    {
        // For a load balancer: this instance can reach its push queue. Liveness is /health, which asks nothing.
        app.MapGet("/ready", async (IPushMessageStore store, HttpResponse response, CancellationToken cancel) =>
        {
            using var check = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            check.CancelAfter(ReadyTimeout);
            try
            {
                await store.CheckAsync(check.Token);
                return Results.Text("ready\n");
            }
            catch (Exception e) when (e is PushStoreUnavailableException || (e is OperationCanceledException && !cancel.IsCancellationRequested))
            {
                return Unavailable(response);
            }
        });

        var device = app.MapGroup(DEVICES_PATH + "{token}").AddEndpointFilter(UnavailableAsync);

        device.MapPut("", async (string token, IPushMessageStore store, CancellationToken cancel) =>
        {
            if (!PushToken.IsValid(token))
            {
                return BadToken();
            }

            await store.RegisterAsync(token, cancel);
            return Results.NoContent();
        }).RequireRateLimiting(PushRateLimits.REGISTRATIONS);

        device.MapGet("/messages", async (string token, IPushMessageStore store, CancellationToken cancel) =>
        {
            if (!PushToken.IsValid(token))
            {
                return BadToken();
            }

            var pending = await store.PollAsync(token, MAX_MESSAGES_PER_POLL, cancel);
            if (pending == null)
            {
                return NotRegistered();
            }

            // Most polls find nothing: their answer is made once.
            return pending.Count == 0
                ? Results.Bytes(EmptyPoll, "application/json; charset=utf-8")
                : Results.Json(new PolledMessages([.. pending.Select(PolledMessage.From)]));
        });

        device.MapDelete("/messages/{id}", async (string token, string id, IPushMessageStore store, CancellationToken cancel) =>
        {
            if (!PushToken.IsValid(token))
            {
                return BadToken();
            }

            if (!PushMessageId.IsValid(id))
            {
                return Refuse(StatusCodes.Status400BadRequest, "the message id must be 32 lowercase hex digits");
            }

            await store.AcknowledgeAsync(token, id, cancel);
            return Results.NoContent();
        });

        device.MapPost("/messages", SendAsync);
    }

    private static async Task<IResult> SendAsync(string token, HttpRequest request, PushAdminKey adminKey, IPushMessageStore store,
        ServerLimits limits, ILoggerFactory logs, CancellationToken cancel)
    {
        var log = logs.CreateLogger(typeof(PushEndpoints));
        if (!adminKey.IsConfigured)
        {
            log.LogWarning("A push message was refused: sending is off, no {Setting} is configured", PushServerSetup.ADMIN_KEY_SETTING);
            return Refuse(StatusCodes.Status403Forbidden, $"sending push messages is off: the server has no {PushServerSetup.ADMIN_KEY_SETTING}");
        }

        if (!adminKey.Matches(GivenKey(request)))
        {
            log.LogWarning("A push message was refused: the admin key is missing or wrong");
            var refusal = Refuse(StatusCodes.Status401Unauthorized, "the admin key is missing or wrong (Authorization: Bearer KEY)");
            request.HttpContext.Response.Headers.WWWAuthenticate = "Bearer";
            return refusal;
        }

        if (!PushToken.IsValid(token))
        {
            return BadToken();
        }

        string? sendKey = request.Headers[SEND_KEY_HEADER].ToString() is { Length: > 0 } given ? given : null;
        if (sendKey != null && !IsValidSendKey(sendKey))
        {
            return Refuse(StatusCodes.Status400BadRequest, $"the {SEND_KEY_HEADER} must be 1 to {MAX_SEND_KEY_LENGTH} visible ASCII characters");
        }

        var (body, bodyRefusal) = await PushBody.ReadAsync(request, PushMessageData.MAX_BODY_BYTES, limits.RequestBodyTimeout, cancel);
        if (body == null)
        {
            return bodyRefusal!;
        }

        if (!PushMessageData.TryRead(body, out string? dataJson, out string? error))
        {
            return Refuse(StatusCodes.Status400BadRequest, error);
        }

        var result = await store.EnqueueAsync(token, dataJson, sendKey, limits.MaxQueuedMessagesPerDevice, cancel);
        switch (result.Outcome)
        {
            case PushEnqueueOutcome.Queued:
                log.LogInformation("Queued push message {Id} for {Token}", result.Id, token);
                return Results.Json(new SentMessage(result.Id!), statusCode: StatusCodes.Status201Created);
            case PushEnqueueOutcome.AlreadySent:
                log.LogInformation("Push message {Id} for {Token} was sent again under its {Header}; nothing more is queued", result.Id, token, SEND_KEY_HEADER);
                return Results.Json(new SentMessage(result.Id!), statusCode: StatusCodes.Status200OK);
            case PushEnqueueOutcome.QueueFull:
                log.LogWarning("A push message for {Token} was refused: {Count} messages wait for the device already", token,
                    limits.MaxQueuedMessagesPerDevice);
                return Refuse(StatusCodes.Status409Conflict,
                    $"the device's queue is full: {limits.MaxQueuedMessagesPerDevice} messages wait for it; send again once it has fetched some");
            case PushEnqueueOutcome.KeyReused:
                return Refuse(StatusCodes.Status422UnprocessableEntity, $"this {SEND_KEY_HEADER} was used for another message; make a new one");
            default:
                return NotRegistered();
        }
    }

    // While the database is away every push and backup request says so, and when to ask again; the store logs the
    // outage once.
    internal static async ValueTask<object?> UnavailableAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            return await next(context);
        }
        catch (PushStoreUnavailableException)
        {
            return Unavailable(context.HttpContext.Response);
        }
    }

    private static IResult Unavailable(HttpResponse response)
    {
        response.Headers[HeaderNames.RetryAfter] = RETRY_AFTER_SECONDS.ToString(CultureInfo.InvariantCulture);
        return Refuse(StatusCodes.Status503ServiceUnavailable, "the push queue is unavailable; try again later");
    }

    private static bool IsValidSendKey(string key) => key.Length <= MAX_SEND_KEY_LENGTH && key.All(c => c is > ' ' and <= '~');

    private static string? GivenKey(HttpRequest request) =>
        request.Headers[HeaderNames.Authorization].ToString() is { } header && header.StartsWith(BEARER_PREFIX, StringComparison.Ordinal)
            ? header[BEARER_PREFIX.Length..]
            : null;

    private static IResult BadToken() => Refuse(StatusCodes.Status400BadRequest,
        $"the token must be {PushToken.MIN_LENGTH} to {PushToken.MAX_LENGTH} letters, digits, '_' or '-'");

    private static IResult NotRegistered() => Refuse(StatusCodes.Status404NotFound, "the token is not registered");

    private static IResult Refuse(int status, string reason) => Results.Text(reason + "\n", statusCode: status);

    private sealed record PolledMessages(IReadOnlyList<PolledMessage> Messages);

    private sealed record PolledMessage(string Id, JsonElement Data)
    {
        public static PolledMessage From(QueuedPushMessage message)
        {
            // Parsing puts the stored text into the reply as nested JSON instead of an escaped
            // string. The clone is needed because the element is serialized after the document is
            // disposed.
            using var data = JsonDocument.Parse(message.DataJson);
            return new PolledMessage(message.Id, data.RootElement.Clone());
        }
    }

    private sealed record SentMessage(string Id);
}
