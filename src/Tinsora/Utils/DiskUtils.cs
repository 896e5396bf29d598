using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Utils;

/// <summary>Paths in the persistent data folder, folder creation, and records kept on disk as XML.</summary>
public static class DiskUtils
{
    /// <summary>Records are lists of package names and months; a file larger than this is not one.</summary>
    public const long MAX_RECORD_BYTES = 4 << 20;

    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    // Records are plain data: a document type declaration in one is never ours, and resolving it could read other files.
    private static readonly XmlReaderSettings ReaderSettings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>The persistent data folder, "/" and <paramref name="path"/>; folder names end in "/" so file names append directly.</summary>
    public static string ToPersistentPath(string path) => AppFolders.Current.PersistentDataPath + "/" + path;

    /// <summary>Creates the folder and any missing parents; a failure is logged, not thrown.</summary>
    public static void CreateFolderIfNotExist(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Folder '{path}' could not be created: {e.Message}");
        }
    }

    /// <summary>
    /// Writes <paramref name="obj"/> as UTF-8 XML with a byte-order mark, replacing the file atomically: a failure
    /// anywhere leaves the old file as it was. False (and a warning line) on any failure.
    /// </summary>
    public static bool SerializeToDisk<T>(T obj, string path)
    {
        try
        {
            var serializer = new XmlSerializer(typeof(T));
            AtomicFile.Write(path, stream =>
            {
                using var text = new StreamWriter(stream, Utf8WithBom, bufferSize: -1, leaveOpen: true);
                using var xml = XmlWriter.Create(text);
                serializer.Serialize(xml, obj);
            });
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not save {path}: {WriteReason(e)}");
            return false;
        }
    }

    /// <summary>
    /// The record kept in the file; null when there is none, and null with a warning line when it cannot be read as a
    /// <typeparamref name="T"/> or the path is a folder.
    /// </summary>
    public static T? DeserializeFromDisk<T>(string path)
        where T : class
    {
        if (Directory.Exists(path))
        {
            Log.Warning($"'{path}' is a folder, not a {typeof(T).Name} record; it is treated as missing and cannot be written until it is moved away");
            return null;
        }

        try
        {
            using var file = DataFile.OpenRead(path, MAX_RECORD_BYTES);
            if (file == null)
            {
                return null;
            }

            var serializer = new XmlSerializer(typeof(T));
            using var text = new StreamReader(file, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            using var xml = XmlReader.Create(text, ReaderSettings);
            return (T?)serializer.Deserialize(xml);
        }
        catch (Exception e)
        {
            Log.Warning($"'{path}' could not be read as {typeof(T).Name}: {Reason(e)}");
            return null;
        }
    }

    // A failure of the file itself is said plainly, also when the serializer wrapped it.
    private static string WriteReason(Exception e) => e switch
    {
        InvalidOperationException { InnerException: IOException or UnauthorizedAccessException } => WriteFailure.Reason(e.InnerException),
        IOException or UnauthorizedAccessException => WriteFailure.Reason(e),
        _ => Reason(e),
    };

    // The serializer wraps the useful message ("Root element is missing", a line and position) one level down.
    private static string Reason(Exception e) =>
        e is InvalidOperationException { InnerException: { } inner } ? $"{e.Message} {inner.Message}" : e.Message;
}
