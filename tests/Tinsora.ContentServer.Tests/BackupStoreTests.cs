/*
 * Tests the server's backup endpoint over HTTP: a PUT stores a zip under the key in the
 * X-Backup-Key header, and a GET with the same key returns it. A derived class supplies the server
 * through StartServerAsync; xUnit calls InitializeAsync before each test and DisposeAsync after
 * it, so each test works on the server started for it. The tests go through StoreAsync and
 * FetchAsync, and look at the answers and the server's log rather than at the database.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Tinsora.ContentServer.Tests;

/// <summary>The progress backups' cases, run over each database the server can keep them in.</summary>
public abstract class BackupStoreTests : IAsyncLifetime
{
    /// <summary>
    /// A key is 16 bytes written as 32 lowercase hex digits. The same digits in upper case are
    /// among the refused cases below.
    /// </summary>
    protected const string KEY = "00112233445566778899aabbccddeeff";

    // One hex digit off: a mistyped restore code.
    private const string WRONG_KEY = "00112233445566778899aabbccddeefe";

    /// <summary>
    /// Has to equal the server's own hourly limit, as the test that uses it checks both the last
    /// allowed attempt and the first refused one.
    /// </summary>
    private const int RESTORES_PER_HOUR = 20;

    private PushServer _server = null!;

    protected PushServer Server => _server;

    public async Task InitializeAsync() => _server = await StartServerAsync();

    public async Task DisposeAsync()
    {
        // Null when the start was skipped.
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
    }

    [SkippableFact]
    public async Task A_stored_backup_comes_back_byte_for_byte_and_a_new_one_replaces_it()
    {
        byte[] first = Zip(1000, seed: 1);
        // Far above the 16 KiB the server takes of any other request.
        byte[] second = Zip(4 * 1024 * 1024, seed: 2);

        Assert.Equal(HttpStatusCode.NoContent, (await StoreAsync(KEY, first)).StatusCode);
        Assert.Equal(first, await FetchBytesAsync(KEY));

        Assert.Equal(HttpStatusCode.NoContent, (await StoreAsync(KEY, second)).StatusCode);
        Assert.Equal(second, await FetchBytesAsync(KEY));
        // The restart shows that the replacement was kept in storage and not just in the running
        // server's memory.
        await _server.RestartAsync();
        Assert.Equal(second, await FetchBytesAsync(KEY));
    }

    [SkippableFact]
    public async Task A_wrong_key_is_answered_exactly_as_a_key_nobody_stored_under()
    {
        await StoreAsync(KEY, Zip(100, seed: 3));

        using var wrong = await FetchAsync(WRONG_KEY);
        using var missing = await FetchAsync("ffffffffffffffffffffffffffffffff");

        // Pinned to 404 first, since two answers that were equal but failed for some other reason
        // would pass the comparisons that follow.
        Assert.Equal(HttpStatusCode.NotFound, wrong.StatusCode);
        Assert.Equal(missing.StatusCode, wrong.StatusCode);
        Assert.Equal(missing.Content.Headers.ContentType, wrong.Content.Headers.ContentType);
        Assert.Equal(await missing.Content.ReadAsStringAsync(), await wrong.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [InlineData("not hex at all, not hex at all!!", "zip", HttpStatusCode.BadRequest)]
    [InlineData("00112233445566778899AABBCCDDEEFF", "zip", HttpStatusCode.BadRequest)]
    [InlineData("0011223344556677", "zip", HttpStatusCode.BadRequest)]
    [InlineData(null, "zip", HttpStatusCode.BadRequest)]
    [InlineData(KEY, "text", HttpStatusCode.BadRequest)]
    [InlineData(KEY, "over the cap", HttpStatusCode.RequestEntityTooLarge)]
    public async Task A_malformed_key_a_body_that_is_no_zip_or_one_over_32_MiB_is_refused_and_nothing_is_stored(string? key, string body, HttpStatusCode expected)
    {
        // StoreAsync labels each body application/zip, so "text" can be refused only for its
        // bytes. The last case is one byte over 32 MiB, 33554433 in all.
        byte[] bytes = body switch
        {
            "zip" => Zip(100, seed: 4),
            "text" => "my progress"u8.ToArray(),
            _ => Zip(32 * 1024 * 1024 + 1, seed: 5),
        };

        // A body over the cap is answered before it has all arrived; the client may then see the connection end instead.
        try
        {
            using var answer = await StoreAsync(key, bytes);
            // A wrong status still fails the test, because the catch below takes only
            // HttpRequestException and only in the oversized case.
            Assert.Equal(expected, answer.StatusCode);
        }
        catch (HttpRequestException) when (expected == HttpStatusCode.RequestEntityTooLarge)
        {
        }

        // Looks under KEY even when another key was sent: the upper-case row would show up here if
        // the server had lowered its case and stored it.
        using var fetched = await FetchAsync(KEY);
        Assert.Equal(HttpStatusCode.NotFound, fetched.StatusCode);
    }

    [SkippableFact]
    public async Task An_address_gets_only_so_many_restore_attempts_an_hour_right_or_wrong()
    {
        await StoreAsync(KEY, Zip(100, seed: 6));
        for (int i = 0; i < RESTORES_PER_HOUR - 1; i++)
        {
            // A new key each time, so the limit cannot be one counted per key.
            using var guess = await FetchAsync(RandomKey());
            Assert.Equal(HttpStatusCode.NotFound, guess.StatusCode);
        }

        // 19 wrong guesses and this fetch make 20, the last one allowed; the next is refused
        // although its key is right. The store at the start does not count, or this fetch would
        // already be the 21st.
        using var last = await FetchAsync(KEY);
        Assert.Equal(HttpStatusCode.OK, last.StatusCode);
        using var refused = await FetchAsync(KEY);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
    }

    [SkippableFact]
    public async Task The_key_is_never_in_a_log_line()
    {
        await StoreAsync(KEY, Zip(100, seed: 7));
        await FetchBytesAsync(KEY);
        using var wrong = await FetchAsync(WRONG_KEY);
        await StoreAsync("not a key", Zip(10, seed: 8));

        // With an empty log the check below would pass without proving anything.
        Assert.NotEmpty(_server.Log.Lines);
        Assert.DoesNotContain(_server.Log.Lines, line => line.Contains(KEY, StringComparison.OrdinalIgnoreCase)
            || line.Contains(WRONG_KEY, StringComparison.OrdinalIgnoreCase) || line.Contains(Hash(KEY), StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Hashes the 16 decoded bytes, not the hex text, and throws on a key that is not hex. The log
    /// test uses it to look for the hashed key as well as the plain one.
    /// </summary>
    protected static string Hash(string key) => Convert.ToHexStringLower(SHA256.HashData(Convert.FromHexString(key)));

    /// <summary>
    /// Must return a server with no backup under KEY and no restore attempts used up, because the
    /// refusal and limit tests count on both.
    /// </summary>
    protected abstract Task<PushServer> StartServerAsync();

    // A zip's signature then random bytes: the server checks no more of it.
    private static byte[] Zip(int length, int seed)
    {
        // The signature overwrites the first four bytes, so the length must be at least 4.
        // Different seeds give different bodies, which lets a test tell a replaced backup from the
        // old one.
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        "PK\u0003\u0004"u8.CopyTo(bytes);
        return bytes;
    }

    private static string RandomKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private async Task<HttpResponseMessage> StoreAsync(string? key, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, "backup") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/zip");
        // A null key sends no header at all, which is the missing-key case.
        if (key != null)
        {
            request.Headers.Add("X-Backup-Key", key);
        }

        return await _server.Client.SendAsync(request);
    }

    /// <summary>
    /// Each call uses up one of the hour's restore attempts, so a test that makes more than 20 gets
    /// 429 answers.
    /// </summary>
    private async Task<HttpResponseMessage> FetchAsync(string key)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "backup");
        request.Headers.Add("X-Backup-Key", key);
        return await _server.Client.SendAsync(request);
    }

    private async Task<byte[]> FetchBytesAsync(string key)
    {
        using var answer = await FetchAsync(key);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadAsByteArrayAsync();
    }
}
