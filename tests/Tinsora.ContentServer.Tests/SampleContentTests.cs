/*
 * Serves the repository's own sample folder and checks it as a game would see it. The test reads
 * the month, daily reward and redownload lists over HTTP, then compares each package they name
 * with its file on disk. The daily reward packages are also opened from disk to check their
 * categories. A mistake in the sample content therefore fails here, not just one in the server.
 */
using System.Net;
using Kelvaro.Engine.Content;
using Microsoft.AspNetCore.Builder;

namespace Tinsora.ContentServer.Tests;

/// <summary>The sample folder in content/server serves every package it lists, so a game pointed at it gets them all.</summary>
public sealed class SampleContentTests : IAsyncLifetime
{
    private const int DAILY_REWARD_CATEGORY = 140;

    /// <summary>
    /// Found once, when the class is first used; with no solution file above the test output the
    /// tests cannot start.
    /// </summary>
    private static readonly string Folder = Path.Combine(FindRepositoryRoot(), "content", "server");

    private WebApplication? _app;
    private HttpClient _client = new();

    public async Task InitializeAsync()
    {
        _app = await ServerFixture.StartAsync(Folder);
        _client = new HttpClient { BaseAddress = new Uri(_app.Urls.Single() + "/") };
    }

    public async Task DisposeAsync()
    {
        _client.Dispose();
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
    }

    [Fact]
    public async Task Every_listed_package_is_served_and_opens()
    {
        // The file names are the months themselves: 201806.txt is asked for as m=201806.
        var months = Directory.GetFiles(Path.Combine(Folder, "months"), "*.txt").Select(Path.GetFileNameWithoutExtension).ToList();
        var monthly = new List<string>();
        foreach (string? month in months)
        {
            monthly.AddRange(await GetLinesAsync($"zqassets?s=android&m={month}"));
        }

        var rewards = await GetLinesAsync("dailyrewards?s=android");
        // A line is an order number and a name, so "5 second_pkg" gives "second_pkg".
        var reordered = (await GetLinesAsync("redownloads?s=android&i=0")).Select(line => line.Split(' ')[1]);

        Assert.True(months.Count >= 4, "the last three months and the current one");
        Assert.NotEmpty(monthly);
        // A package may stand in more than one list; it is fetched once.
        foreach (string name in monthly.Concat(rewards).Concat(reordered).Distinct())
        {
            string file = Path.Combine(Folder, "android", name);
            Assert.True(File.Exists(file), $"{name} is listed but has no file");
            Assert.Equal(await File.ReadAllBytesAsync(file), await _client.GetByteArrayAsync("android/" + name));
        }

        // The categories of all reward packages are put in one list, so the count below is of
        // categories: four packages with seven each would make 28.
        var rewardCategories = rewards.SelectMany(name => OpenCategories(name)).ToList();
        Assert.True(rewardCategories.Count >= 28, "four weeks of daily rewards");
        Assert.All(rewardCategories, category => Assert.Equal(DAILY_REWARD_CATEGORY, category));
    }

    private static int[] OpenCategories(string package)
    {
        using var bundle = ContentBundle.Open(Path.Combine(Folder, "android", package));
        // Open can give null, which counts as a package that does not open.
        Assert.NotNull(bundle);
        return bundle.Info.Categories;
    }

    private async Task<string[]> GetLinesAsync(string request)
    {
        using var response = await _client.GetAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Only line feeds split the text: a carriage return left by the server would stay in the
        // name, and no file would match it.
        return (await response.Content.ReadAsStringAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string FindRepositoryRoot()
    {
        // Walks up from the test output folder; the parent of the root is null, which ends the
        // search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tinsora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Tinsora.sln not found above " + AppContext.BaseDirectory);
    }
}
