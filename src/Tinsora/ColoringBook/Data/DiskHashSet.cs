using System.Collections;
using System.Text;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// A set of drawing ids, in insertion order, mirrored to a log file of one id per line; membership stands for one
/// flag of the catalogue entries, which the set sets and clears as ids come and go. A write the disk refuses is
/// logged and the set goes on in memory; the next write replaces the file whole, so it catches up.
/// </summary>
public sealed class DiskHashSet : IReadOnlyCollection<string>
{
    /// <summary>A hundred thousand ids of the longest plain name take under 7 MiB; a larger file is not one of these logs.</summary>
    public const long MAX_FILE_BYTES = 16 << 20;

    private readonly string _path;
    private readonly AssetProperty _property;
    private readonly AssetsCacheList _catalogue;
    private readonly List<string> _ids = [];
    private readonly HashSet<string> _members = new(StringComparer.Ordinal);

    // Ids of drawings this run's catalogue lacks (a package that failed to open, say): kept so that a
    // rewrite does not drop the player's marks on them for good. The list keeps the file's order, the set answers
    // lookups: a log can hold a hundred thousand of them.
    private readonly List<string> _absent = [];
    private readonly HashSet<string> _absentIds = new(StringComparer.Ordinal);

    // The file lacks changes an earlier write could not save.
    private bool _fileBehind;

    /// <summary>Creates the set over <paramref name="catalogue"/> and loads its file at once; the catalogue must already be filled.</summary>
    public DiskHashSet(string path, AssetProperty property, AssetsCacheList catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _path = path;
        _property = property;
        _catalogue = catalogue;
        Load();
    }

    public int Count => _ids.Count;

    public bool Contains(string id) => _members.Contains(id);

    /// <summary>Marks the drawing and appends its line, even when it is a member already (callers test first).</summary>
    public void Add(string id)
    {
        _catalogue.AddProperty(id, _property);
        if (_members.Add(id))
        {
            _ids.Add(id);
        }

        ForgetAbsent(id);
        AppendLine(id);
    }

    /// <summary>Marks a drawing that joined the catalogue after the file was read, when the file lists it.</summary>
    public void AdoptJoined(string id)
    {
        if (ForgetAbsent(id))
        {
            _catalogue.AddProperty(id, _property);
            _members.Add(id);
            _ids.Add(id);
        }
    }

    /// <summary>Unmarks the drawing and rewrites the file from the remaining ids.</summary>
    public void Remove(string id)
    {
        if (_catalogue.ContainsId(id))
        {
            _catalogue.RemoveProperty(id, _property);
        }

        if (_members.Remove(id))
        {
            _ids.Remove(id);
        }

        ForgetAbsent(id);
        Rewrite();
    }

    /// <summary>Empties the set and deletes its file; the catalogue's flags stay as they are.</summary>
    public void Clear()
    {
        _ids.Clear();
        _members.Clear();
        _absent.Clear();
        _absentIds.Clear();
        File.Delete(_path);
    }

    /// <summary>Reads the file (any line ending) and marks every listed drawing the catalogue holds.</summary>
    public void Load()
    {
        string? text;
        try
        {
            text = DataFile.ReadAllText(_path, MAX_FILE_BYTES);
        }
        catch (RefusedFileException e)
        {
            // What is there holds no marks of ours: the next change writes a sound file in its place.
            Log.Error($"The log {_path} could not be read ({e.Message}); its marks are missing in this run, and the next change replaces it");
            _fileBehind = true;
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The log {_path} could not be read ({e.Message}); its marks are missing in this run");
            return;
        }

        if (text == null)
        {
            return;
        }

        int skipped = 0;
        using var lines = new StringReader(text);
        for (string? line = lines.ReadLine(); line != null; line = lines.ReadLine())
        {
            if (_catalogue.ContainsId(line))
            {
                _catalogue.AddProperty(line, _property);
                if (_members.Add(line))
                {
                    _ids.Add(line);
                }
            }
            else if (PlainName.IsPlain(line))
            {
                if (_absentIds.Add(line))
                {
                    _absent.Add(line);
                }
            }
            else if (line.Length > 0)
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            Log.Warning($"The log {_path} has {skipped} line(s) that are no drawing ids; they are skipped");
        }
    }

    /// <summary>Writes the file again when an earlier write of it failed.</summary>
    public void SaveIfBehind()
    {
        if (_fileBehind)
        {
            Rewrite();
        }
    }

    public IEnumerator<string> GetEnumerator() => _ids.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool ForgetAbsent(string id) => _absentIds.Remove(id) && _absent.Remove(id);

    private void AppendLine(string id)
    {
        if (_fileBehind)
        {
            Rewrite();
            return;
        }

        // The file is replaced whole, so a killed process never leaves half a line behind.
        Save(() =>
        {
            byte[] old = DataFile.ReadAllBytes(_path, MAX_FILE_BYTES) ?? [];
            bool needsBreak = old.Length > 0 && old[^1] is not ((byte)'\n' or (byte)'\r');
            byte[] line = Encoding.UTF8.GetBytes((needsBreak ? Environment.NewLine : string.Empty) + id + Environment.NewLine);
            AtomicFile.WriteAllBytes(_path, [.. old, .. line]);
        });
    }

    private void Rewrite()
    {
        var text = new StringBuilder();
        foreach (string id in _absent.Concat(_ids))
        {
            text.Append(id).Append(Environment.NewLine);
        }

        Save(() => AtomicFile.WriteAllText(_path, text.ToString()));
    }

    private void Save(Action write)
    {
        try
        {
            write();
            _fileBehind = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the log {_path}: {WriteFailure.Reason(e)}; it is written again at the next change or save");
            _fileBehind = true;
        }
    }
}
