using System.Text;

namespace Kelvaro.Engine.Net;

/// <summary>Collects the body and reads it as UTF-8 text.</summary>
public sealed class DownloadHandlerText : DownloadHandler
{
    private readonly MemoryStream _body = new();
    private string? _text;

    /// <summary>The bytes received so far, as they came.</summary>
    internal ReadOnlySpan<byte> Body => _body.GetBuffer().AsSpan(0, (int)_body.Length);

    /// <summary>The body received so far, without a leading byte-order mark.</summary>
    public string Text => _text ??= DecodeBody();

    protected override bool ReceiveData(ReadOnlySpan<byte> data)
    {
        _body.Write(data);
        _text = null;
        return true;
    }

    private string DecodeBody()
    {
        ReadOnlySpan<byte> bytes = Body;
        return Encoding.UTF8.GetString(bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes);
    }
}
