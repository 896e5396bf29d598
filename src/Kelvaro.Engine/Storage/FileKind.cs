namespace Kelvaro.Engine.Storage;

/// <summary>What a path names once links are followed.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Folder,
    NamedPipe,
    Device,
    Socket,

    /// <summary>There is something, but this system cannot tell what before opening it.</summary>
    Unknown,
}
