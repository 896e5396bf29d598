/*
 * Requests packages from the content server under /android/ and checks which request targets yield
 * a file and which are turned away. One test fetches a real package through the fixture's HTTP
 * client and compares the bytes; the two theories pass targets as plain strings to
 * RawGetStatusAsync, because a Uri built from them would collapse dot segments before anything was
 * sent. Both theories look only at the status code.
 */
using System.Net;

namespace Tinsora.ContentServer.Tests;

/// <summary>
/// xUnit makes a new instance of this class per test but hands each the same fixture, so the tests
/// share one server and its folder and must leave both unchanged.
/// </summary>
public sealed class PackageRequestTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_package_is_served_byte_for_byte()
    {
        using var response = await server.Client.GetAsync("android/" + ServerFixture.FIRST_PACKAGE);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/zip", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(server.FirstPackageBytes, await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("/android/missing_pkg")]
    [InlineData("/android/first_pkg/")]
    // Encoded slashes.
    [InlineData("/android/..%2Fsecret.txt")]
    [InlineData("/android/..%2F..%2F..%2F..%2Fetc%2Fpasswd")]
    [InlineData("/android/nested%2Finner")]
    [InlineData("/android/nested/inner")]
    // Dot segments, plain and encoded.
    [InlineData("/android/../secret.txt")]
    [InlineData("/android/%2E%2E/secret.txt")]
    [InlineData("/android/%2E%2E%2Fsecret.txt")]
    [InlineData("/android/nested/../../secret.txt")]
    // Double-encoded: decoded once they are still no plain name, and nothing decodes them twice.
    [InlineData("/android/%252E%252E%252Fsecret.txt")]
    [InlineData("/android/..%252Fsecret.txt")]
    [InlineData("/android/%252e%252e/secret.txt")]
    [InlineData("/android/..%255Csecret.txt")]
    [InlineData("/android/%25252E%25252E%25252Fsecret.txt")]
    // Lower-case escapes and mixed forms.
    [InlineData("/android/%2e%2e/secret.txt")]
    [InlineData("/android/.%2E/secret.txt")]
    // Absolute paths.
    [InlineData("/android//etc/passwd")]
    [InlineData("/android/%2Fetc%2Fpasswd")]
    [InlineData("/android/{secret}")]
    [InlineData("/android/C:%5CWindows%5Cwin.ini")]
    // Backslashes, raw and encoded.
    [InlineData("/android/..\\secret.txt")]
    [InlineData("/android/..%5Csecret.txt")]
    [InlineData("/android/nested%5Cinner")]
    // Empty and only dots.
    [InlineData("/android/")]
    [InlineData("/android")]
    [InlineData("/android/.")]
    [InlineData("/android/..")]
    [InlineData("/android/...")]
    [InlineData("/android/%2E")]
    [InlineData("/android/%2E%2E")]
    // Files in the folder whose names are not plain.
    [InlineData("/android/first%20pkg")]
    [InlineData("/android/first_pkg.zip")]
    [InlineData("/android/.first_pkg")]
    [InlineData("/android/ppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppppp")]
    public async Task A_name_that_is_not_a_plain_package_file_is_not_found(string target)
    {
        // Escaping the full path turns its separators into %2F, so /tmp/x/secret.txt becomes
        // %2Ftmp%2Fx%2Fsecret.txt and stays a single segment after /android/. Targets without the
        // {secret} placeholder pass through Replace unchanged.
        string secret = Uri.EscapeDataString(Path.Combine(server.Folder, "secret.txt"));

        Assert.Equal(404, await server.RawGetStatusAsync(target.Replace("{secret}", secret)));
    }

    [Theory]
    [InlineData("/android/first_pkg%00")]
    [InlineData("/android/first_pkg%00.zip")]
    [InlineData("http://127.0.0.1/android/../secret.txt")]
    [InlineData("http://127.0.0.1/android/%2E%2E%2Fsecret.txt")]
    [InlineData("android/first_pkg")]
    public async Task A_malformed_target_is_refused_and_never_reaches_a_file(string target)
    {
        // Either status passes, since a target may be refused while the request line is parsed or
        // later, when no package matches; a 200 or a 5xx fails.
        Assert.Contains(await server.RawGetStatusAsync(target), new[] { 400, 404 });
    }
}
