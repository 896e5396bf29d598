using System.Text.Json;
using Microsoft.Net.Http.Headers;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// Push messages for the game's devices: a device registers its token, polls for its messages and acknowledges each
/// one it dealt with; the admin, holding the key, queues data messages for a registered token.
/// </summary>
internal static class PushEndpoints
{
    public const string DevicesPath = "/push/devices/";

    // A device that was away for long fetches its backlog over a few polls.
    private const int MaxMessagesPerPoll = 20;
    private const string BearerPrefix = "Bearer ";

    public static void MapPushEndpoints(this WebApplication app)
    {
        var device = app.MapGroup(DevicesPath + "{token}");

        device.MapPut("", async (string token, IPushMessageStore store, CancellationToken cancel) =>
        {
            if (!PushToken.IsValid(token))
            {
                return BadToken();
            }

            await store.RegisterAsync(token, cancel);
            return Results.NoContent();
        });

        device.MapGet("/messages", async (string token, IPushMessageStore store, CancellationToken cancel) =>
        {
            if (!PushToken.IsValid(token))
            {
                return BadToken();
            }

            if (!await store.IsRegisteredAsync(token, cancel))
            {
                return NotRegistered();
            }

            var pending = await store.PendingAsync(token, MaxMessagesPerPoll, cancel);
            return Results.Json(new PolledMessages([.. pending.Select(PolledMessage.From)]));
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
            log.LogWarning("A push message was refused: sending is off, no {Setting} is configured", PushServerSetup.AdminKeySetting);
            return Refuse(StatusCodes.Status403Forbidden, $"sending push messages is off: the server has no {PushServerSetup.AdminKeySetting}");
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

        var (body, bodyRefusal) = await PushBody.ReadAsync(request, PushMessageData.MaxBodyBytes, limits.RequestBodyTimeout, cancel);
        if (body == null)
        {
            return bodyRefusal!;
        }

        if (!PushMessageData.TryRead(body, out string? dataJson, out string? error))
        {
            return Refuse(StatusCodes.Status400BadRequest, error);
        }

        if (await store.EnqueueAsync(token, dataJson, cancel) is not string id)
        {
            return NotRegistered();
        }

        log.LogInformation("Queued push message {Id} for {Token}", id, token);
        return Results.Json(new SentMessage(id), statusCode: StatusCodes.Status201Created);
    }

    private static string? GivenKey(HttpRequest request) =>
        request.Headers[HeaderNames.Authorization].ToString() is { } header && header.StartsWith(BearerPrefix, StringComparison.Ordinal)
            ? header[BearerPrefix.Length..]
            : null;

    private static IResult BadToken() => Refuse(StatusCodes.Status400BadRequest,
        $"the token must be {PushToken.MinLength} to {PushToken.MaxLength} letters, digits, '_' or '-'");

    private static IResult NotRegistered() => Refuse(StatusCodes.Status404NotFound, "the token is not registered");

    private static IResult Refuse(int status, string reason) => Results.Text(reason + "\n", statusCode: status);

    private sealed record PolledMessages(IReadOnlyList<PolledMessage> Messages);

    private sealed record PolledMessage(string Id, JsonElement Data)
    {
        public static PolledMessage From(QueuedPushMessage message)
        {
            using var data = JsonDocument.Parse(message.DataJson);
            return new PolledMessage(message.Id, data.RootElement.Clone());
        }
    }

    private sealed record SentMessage(string Id);
}
