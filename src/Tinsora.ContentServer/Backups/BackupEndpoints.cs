using Microsoft.AspNetCore.Http.Features;
using Tinsora.ContentServer.Push;

namespace Tinsora.ContentServer.Backups;

/// <summary>
/// One progress backup per device: PUT /backup stores the body (a zip of at most 32 MiB) under the key of the
/// "X-Backup-Key" header, replacing the earlier one; GET /backup answers it back. A key nobody stored under and a wrong
/// key get the same 404, and each address has only so many attempts an hour (429 past them). The key is never in the
/// address, so the request log never shows it.
/// </summary>
internal static class BackupEndpoints
{
    public const string PATH = "/backup";
    public const long MAX_BACKUP_BYTES = 32L * 1024 * 1024;

    private static readonly byte[] ZipSignature = [0x50, 0x4B, 0x03, 0x04];

    public static void MapBackupEndpoints(this WebApplication app)
    {
        var backups = app.MapGroup(PATH).AddEndpointFilter(PushEndpoints.UnavailableAsync);

        backups.MapPut("", async (HttpContext context, IProgressBackupStore store, BackupAttemptLimiter limiter, CancellationToken cancel) =>
        {
            if (!limiter.TryStore(context.Connection.RemoteIpAddress))
            {
                return TooManyAttempts();
            }

            if (BackupKey.HashOf(context.Request.Headers[BackupKey.HEADER]) is not { } hash)
            {
                return BadKey();
            }

            if (await ReadBodyAsync(context, cancel) is not { } data)
            {
                return Refuse(StatusCodes.Status413PayloadTooLarge, $"a backup is at most {MAX_BACKUP_BYTES / (1024 * 1024)} MiB");
            }

            if (!data.AsSpan().StartsWith(ZipSignature))
            {
                return Refuse(StatusCodes.Status400BadRequest, "a backup is a zip file");
            }

            await store.SaveAsync(hash, data, cancel);
            return Results.NoContent();
        });

        backups.MapGet("", async (HttpContext context, IProgressBackupStore store, BackupAttemptLimiter limiter, CancellationToken cancel) =>
        {
            if (!limiter.TryRestore(context.Connection.RemoteIpAddress))
            {
                return TooManyAttempts();
            }

            if (BackupKey.HashOf(context.Request.Headers[BackupKey.HEADER]) is not { } hash)
            {
                return BadKey();
            }

            return await store.LoadAsync(hash, cancel) is { } data
                ? Results.Bytes(data, "application/zip")
                : Refuse(StatusCodes.Status404NotFound, "there is no backup for this key");
        });
    }

    // The body up to the cap; none when it is larger, by its declared length or by what actually arrives.
    private static async Task<byte[]?> ReadBodyAsync(HttpContext context, CancellationToken cancel)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = MAX_BACKUP_BYTES;
        }

        if (context.Request.ContentLength > MAX_BACKUP_BYTES)
        {
            return null;
        }

        using var body = new MemoryStream();
        var buffer = new byte[81920];
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(buffer, cancel)) > 0)
            {
                body.Write(buffer, 0, read);
                if (body.Length > MAX_BACKUP_BYTES)
                {
                    return null;
                }
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }

        return body.ToArray();
    }

    private static IResult BadKey() => Refuse(StatusCodes.Status400BadRequest, $"the {BackupKey.HEADER} header must hold 32 lowercase hex digits");

    private static IResult TooManyAttempts() => Refuse(StatusCodes.Status429TooManyRequests, "too many backup requests from this address; try again within the hour");

    private static IResult Refuse(int status, string error) => Results.Json(new { error }, statusCode: status);
}
