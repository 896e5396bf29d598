using System.Net;

namespace Tinsora.ContentServer.Tests;

public sealed class ListRequestTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private const string ALL_ORDERS = "3 first_pkg\n5 second_pkg\n9 reward_1\n";

    [Theory]
    // Blank lines, comments and names that are not plain are left out; CRLF files answer plain lines.
    [InlineData("zqassets?s=android&m=201806", "first_pkg\nsecond_pkg\n")]
    [InlineData("zqassets?s=android&m=202401", "")]
    [InlineData("zqassets?s=android&m=202402", "")]
    [InlineData("dailyrewards?s=android", "reward_1\nreward_2\nreward_3\n")]
    // Orders by increasing id, only those above the id asked for; malformed order lines are skipped.
    [InlineData("redownloads?s=android&i=0", ALL_ORDERS)]
    [InlineData("redownloads?s=android&i=3", "5 second_pkg\n9 reward_1\n")]
    [InlineData("redownloads?s=android&i=8", "9 reward_1\n")]
    [InlineData("redownloads?s=android&i=9", "")]
    [InlineData("redownloads?s=android&i=100", "")]
    [InlineData("redownloads?s=android&i=-1", ALL_ORDERS)]
    // An unreadable id counts as 0.
    [InlineData("redownloads?s=android&i=abc", ALL_ORDERS)]
    [InlineData("redownloads?s=android&i=", ALL_ORDERS)]
    [InlineData("redownloads?s=android", ALL_ORDERS)]
    [InlineData("redownloads?s=android&i=99999999999", ALL_ORDERS)]
    public async Task Lists_answer_one_entry_per_line(string request, string expected)
    {
        using var response = await server.Client.GetAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(expected, await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData("zqassets?s=android")]
    [InlineData("zqassets?s=android&m=")]
    [InlineData("zqassets?s=android&m=2018")]
    [InlineData("zqassets?s=android&m=2018066")]
    [InlineData("zqassets?s=android&m=201800")]
    [InlineData("zqassets?s=android&m=201813")]
    [InlineData("zqassets?s=android&m=20186a")]
    [InlineData("zqassets?s=android&m=%2B20186")]
    [InlineData("zqassets?s=android&m=..%2F..%2Fsecret")]
    [InlineData("zqassets?s=android&m=%EF%BC%92%EF%BC%90%EF%BC%91%EF%BC%98%EF%BC%90%EF%BC%96")]
    public async Task A_month_that_is_not_yyyyMM_is_a_bad_request(string request)
    {
        using var response = await server.Client.GetAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Edits_to_the_folder_are_served_without_a_restart()
    {
        const string REQUEST = "zqassets?s=android&m=203001";

        server.Write("months/203001.txt", "early\n");
        Assert.Equal("early\n", await server.Client.GetStringAsync(REQUEST));

        // Same length, at once: within the file system's time step an edit may keep the file's time.
        server.Write("months/203001.txt", "later\n");
        Assert.Equal("later\n", await server.Client.GetStringAsync(REQUEST));

        server.Write("months/203001.txt", "early\nlate\n");
        Assert.Equal("early\nlate\n", await server.Client.GetStringAsync(REQUEST));

        File.Delete(Path.Combine(server.Folder, "months/203001.txt"));
        Assert.Equal("", await server.Client.GetStringAsync(REQUEST));
    }

    /// <summary>
    /// Lists kept in memory are read again when their file changes, even to one of the same size (its time moves),
    /// and an answer asked for again with its ETag is 304 until the file changes.
    /// </summary>
    [Theory]
    [InlineData("months/203002.txt", "zqassets?s=android&m=203002", "old_pkg\n", "new_pkg\n")]
    [InlineData("dailyrewards.txt", "dailyrewards", "old_pkg\n", "new_pkg\n")]
    [InlineData("redownloads.txt", "redownloads?s=android&i=0", "1 old_pkg\n", "2 new_pkg\n")]
    public async Task A_list_asked_again_with_its_tag_is_not_modified_until_its_file_changes(string file, string request, string old, string edited)
    {
        string path = Path.Combine(server.Folder, file);
        string before = File.Exists(path) ? File.ReadAllText(path) : "";
        try
        {
            WriteOld(path, old, TimeSpan.FromHours(2));
            using var first = await server.Client.GetAsync(request);
            string firstBody = await first.Content.ReadAsStringAsync();
            Assert.NotNull(first.Headers.ETag);
            Assert.NotNull(first.Content.Headers.LastModified);

            using var again = new HttpRequestMessage(HttpMethod.Get, request);
            again.Headers.IfNoneMatch.Add(first.Headers.ETag!);
            using var notModified = await server.Client.SendAsync(again);
            Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
            Assert.Empty(await notModified.Content.ReadAsByteArrayAsync());

            WriteOld(path, edited, TimeSpan.FromHours(1));
            using var changed = new HttpRequestMessage(HttpMethod.Get, request);
            changed.Headers.IfNoneMatch.Add(first.Headers.ETag!);
            using var answer = await server.Client.SendAsync(changed);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.NotEqual(firstBody, await answer.Content.ReadAsStringAsync());
            Assert.Contains("new_pkg", await answer.Content.ReadAsStringAsync());
        }
        finally
        {
            File.WriteAllText(path, before);
        }
    }

    // Written long ago as far as the file's time goes, so the server trusts what it keeps of it.
    private static void WriteOld(string path, string text, TimeSpan age)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path) - age);
    }
}
