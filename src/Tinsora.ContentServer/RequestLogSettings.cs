namespace Tinsora.ContentServer;

/// <summary>
/// What the request log writes, as settings "RequestLog:NAME". By default only the requests worth a look: failed ones
/// (5xx) and slow ones, so a thousand polling devices cost the log nothing. <see cref="All"/> writes every request to
/// the server's log as well; <see cref="Folder"/> keeps a full access log in files of its own (W3C format), each at
/// most <see cref="FileSizeLimit"/> bytes, the oldest removed beyond <see cref="RetainedFiles"/>.
/// </summary>
internal sealed class RequestLogSettings
{
    public const string SECTION = "RequestLog";

    /// <summary>A request that takes at least this long is logged as slow.</summary>
    public double SlowMilliseconds { get; set; } = 1000;

    public bool All { get; set; }

    public string? Folder { get; set; }

    public int FileSizeLimit { get; set; } = 10 * 1024 * 1024;

    public int RetainedFiles { get; set; } = 4;

    public static RequestLogSettings From(IConfiguration configuration) =>
        configuration.GetSection(SECTION).Get<RequestLogSettings>() ?? new RequestLogSettings();
}
