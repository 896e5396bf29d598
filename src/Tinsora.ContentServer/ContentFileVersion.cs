using Microsoft.Net.Http.Headers;

namespace Tinsora.ContentServer;

/// <summary>One version of a content text file, parsed, with what tells it from another version.</summary>
/// <param name="Value">The parsed content.</param>
/// <param name="Stamp">The file's time of change in ticks; 0 for a missing file.</param>
/// <param name="Length">The file's length; -1 for a missing file.</param>
/// <param name="LastModified">The time of change for the Last-Modified header; none for a missing file.</param>
/// <param name="EntityTag">The ETag of this version.</param>
internal sealed record ContentFileVersion<T>(T Value, long Stamp, long Length, DateTimeOffset? LastModified, EntityTagHeaderValue EntityTag);
