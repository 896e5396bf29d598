/*
 * Runs the packer's build command on a small content tree in a temporary folder and checks its
 * exit code, its error text and the files it writes. The constructor lays out a tree that builds
 * without faults; a test may change it and then calls Build, directly or through BuildAndRead. The
 * drawing names are held in two dictionaries that Build writes out as language files just before
 * the run, so changes to names must come before that call. The sound tests use the same build and
 * parse the wave files it leaves.
 */
using System.Buffers.Binary;
using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Tinsora.Packer.Tests;

public sealed class BuildCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("content-").FullName;

    // The names each language file gives, by drawing id; written when the build runs.
    private readonly SortedDictionary<string, string> _english = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts with a name for every drawing, as WriteArt adds one; a test takes one out to provoke
    /// the missing-name fault.
    /// </summary>
    private readonly SortedDictionary<string, string> _german = new(StringComparer.Ordinal);

    public BuildCommandTests()
    {
        // Taken from the shipped list itself, so a package added there gets its art here without a
        // change. The package 'hard', for example, gets the drawing 'hard_one'.
        foreach (string package in BuiltInPackages.Shipped.Packages.Select(p => Path.GetFileNameWithoutExtension(p)))
        {
            WriteArt("art", $"{package}_one", package, 40);
        }

        // One package for a month list and one for the daily rewards. Rewards must have category
        // 140 and month drawings must not, which the refusals below break in both directions.
        WriteArt("server-art", "leaf", "autumn", 30);
        WriteArt("server-art", "gift", "daily_one", 140);
        Write("content/server/months/202612.txt", "# December\nautumn\n");
        Write("content/server/dailyrewards.txt", "daily_one\n");
        Write("content/server/redownloads.txt", "1 autumn\n");
    }

    public static TheoryData<string, Action<BuildCommandTests>, string> Refusals() => new()
    {
        { "a package outside the shipped list", t => t.WriteArt("art", "stray", "extra", 40), "package 'extra' has art but is not in BuiltInPackages.Shipped" },
        { "a shipped package without art", t => File.Delete(t.PathOf("content/art/hard_one.txt")), "BuiltInPackages.Shipped lists 'hard'" },
        { "a listed package without art", t => t.Write("content/server/months/202611.txt", "summer\n"), "the server lists name 'summer'" },
        { "an unlisted server package", t => t.WriteArt("server-art", "snow", "winter", 30), "server package 'winter' is in no month list" },
        { "a reward drawing of another category", t => t.WriteArt("server-art", "bell", "daily_one", 130), "drawing 'bell' of daily reward package 'daily_one' must have category 140" },
        { "a month drawing of the reward category", t => t.WriteArt("server-art", "star", "autumn", 140), "drawing 'star' of month package 'autumn' has category 140" },
        { "an id in two packages", t => t.WriteArt("server-art", "hard_one", "autumn", 30), "drawing 'hard_one' is in both hard and autumn" },
        { "a broken art file", t => t.Write("content/art/broken.txt", "name: Broken\n"), "broken.txt: missing the 'palette:' section" },
        { "a recolored copy", t => t.WriteArt("server-art", "maple", "autumn", 30, looksLike: "leaf", ink: "a03010"), "maple.txt:10: 'maple' looks almost the same as 'leaf'" },
        { "a copy with two pixels changed", t => t.WriteArt("art", "hard_two", "hard", 120, looksLike: "hard_one", touchedPixels: 2), "hard_two.txt:10: 'hard_two' looks almost the same as 'hard_one'" },
        { "a drawing without a German name", t => t.WriteArt("server-art", "acorn", "autumn", 30).NoGerman("acorn"), "acorn.txt:1: 'acorn' has no de-DE name" },
        { "an English name other than the art's", t => t._english["leaf"] = "Maple Leaf", "leaf.txt:1: the name 'leaf' is not the en-US one" },
    };

    /// <summary>
    /// Name, then the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, double, double> Sounds() => new()
    {
        { "pop", 0.03, 0.15 },
        { "thud", 0.05, 0.3 },
        { "whoosh", 0.2, 0.8 },
        { "chime", 0.3, 1.5 },
        { "fanfare", 0.5, 2.5 },
        { "click", 0.01, 0.1 },
        { "sparkle", 0.2, 1 },
        { "music", 8, 30 },
    };

    [Fact]
    public void Build_writes_every_package_the_ui_images_and_the_sheets()
    {
        // Stands for a package left over from an earlier build; the build has to remove it.
        Write("content/server/android/gone", "a package whose art was removed");

        var run = Build();

        Assert.True(run.ExitCode == 0, run.Error);
        foreach (string shipped in BuiltInPackages.Shipped.Packages)
        {
            using var bundle = ContentBundle.Open(PathOf("src/Tinsora/assets/" + shipped));
            // Needed because a using statement accepts null, so a bundle that could not be opened
            // would otherwise pass unnoticed.
            Assert.NotNull(bundle);
        }

        using (var daily = ContentBundle.Open(PathOf("content/server/android/daily_one")))
        {
            Assert.Equal(["gift"], daily!.Info.Assets);
            Assert.Equal([140], daily.Info.Categories);
        }

        Assert.False(File.Exists(PathOf("content/server/android/gone")));
        Assert.True(File.Exists(PathOf("src/Tinsora/assets/ui/numbers.png")));
        Assert.True(File.Exists(PathOf("src/Tinsora/assets/ui/currency.png")));
        Assert.True(File.Exists(PathOf("content/build/sheets/autumn.png")));
        // The packer's own check command must accept what its build command wrote.
        Assert.Equal(0, PackerRun.Of("check", PathOf("content/server/android/autumn"), PathOf("content/server/android/daily_one")).ExitCode);
    }

    [Fact]
    public void Build_twice_gives_the_same_bytes()
    {
        Build();
        // Read before the second build, which writes to the same path.
        byte[] first = File.ReadAllBytes(PathOf("content/server/android/autumn"));

        Build();

        Assert.Equal(first, File.ReadAllBytes(PathOf("content/server/android/autumn")));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Build_bad_content_writes_nothing_and_says_why(string name, Action<BuildCommandTests> arrange, string reason)
    {
        arrange(this);

        var run = Build();

        Assert.True(run.ExitCode == 1, $"{name}: exit code {run.ExitCode}");
        Assert.Contains(reason, run.Error);
        // Faults in the server's art must also keep the app's packages from being written, and the
        // other way round, so all checks have to come before the first package is written.
        Assert.False(Directory.Exists(PathOf("src/Tinsora/assets/packages")), $"{name}: packages were written");
        Assert.False(Directory.Exists(PathOf("content/server/android")), $"{name}: server packages were written");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_a_short_mono_wave_whose_peak_stays_below_minus_one_dBFS(string name, double shortest, double longest)
    {
        var (rate, samples) = Read(BuildAndRead(name));

        double seconds = samples.Length / (double)rate;
        Assert.InRange(seconds, shortest, longest);
        // The cast to int comes first because Math.Abs throws for -32768 as a short. Dividing by
        // 32768 makes full scale 1.
        double peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        // In decibels below full scale: -1 is a peak of about 0.89, or 29,200 as a sample, and -24
        // is about 0.063. The lower bound catches a sound that is nearly silent.
        Assert.InRange(20 * Math.Log10(peak), -24, -1);
        Assert.Equal(0, samples.Count(s => s is short.MaxValue or short.MinValue));
    }

    [Fact]
    public void Building_twice_writes_the_same_sounds()
    {
        byte[] first = BuildAndRead("sparkle");

        // BuildAndRead runs the whole build again, so this compares two separate runs.
        Assert.Equal(first, BuildAndRead("sparkle"));
    }

    [Fact]
    public void The_music_loop_joins_its_end_to_its_beginning_without_a_jump()
    {
        // When the loop repeats, the first sample is played right after the last, so that pair
        // must be no rougher than neighbours within the piece.
        var (_, samples) = Read(BuildAndRead("music"));

        // No step across the seam is larger than the steps the music makes anyway.
        int largestStep = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"seam {samples[^1]} -> {samples[0]}, largest step {largestStep}");
    }

    private byte[] BuildAndRead(string name)
    {
        var run = Build();
        string path = PathOf($"src/Tinsora/assets/sounds/{name}.wav");
        // The exit code is not checked here; a failed build shows up as a missing file, with the
        // packer's errors in the message.
        Assert.True(File.Exists(path), $"{name}.wav was not written:\n{run.Error}");
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Reads the plain wave layout with a 44-byte header: format at 20, channels at 22, sample rate
    /// at 24, bits per sample at 34 and data size at 40.
    /// </summary>
    private static (int Rate, short[] Samples) Read(byte[] wave)
    {
        var span = wave.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wave, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wave, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..])); // mono
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        // Holds only if the samples start at byte 44 and run to the end, so an extra chunk before
        // or after them fails here.
        Assert.Equal(wave.Length - 44, bytes);
        var samples = new short[bytes / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Samples are two bytes each: sample 0 is at byte 44, sample 1 at 46.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + i * 2)..]);
        }

        return (rate, samples);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private PackerRun Build()
    {
        // Written at every build, so the files match the dictionaries as the test left them.
        WriteNames("en-US", _english);
        WriteNames("de-DE", _german);
        return PackerRun.Of("build", "--root", _root);
    }

    /// <summary>
    /// Returns the instance so that it can be chained after WriteArt.
    /// </summary>
    private BuildCommandTests NoGerman(string id)
    {
        _german.Remove(id);
        return this;
    }

    /// <summary>
    /// Ids count from 1 in the ordinal order of the drawing ids. Names are put into the JSON
    /// unescaped, so a test must not use quotes or backslashes in them.
    /// </summary>
    private void WriteNames(string language, SortedDictionary<string, string> names) => Write($"src/Tinsora/assets/translations/{language}.json",
        $$"""{"Code": "{{language}}", "Translations": [{{string.Join(", ", names.Select((n, i) => $$"""{"Id": {{i + 1}}, "Code": "drawing_{{n.Key}}", "Value": "{{n.Value}}"}"""))}}]}""");

    private string PathOf(string relative) => Path.Combine(_root, relative);

    /// <summary>
    /// Creates missing folders and replaces an existing file, so a test can overwrite what the
    /// constructor wrote.
    /// </summary>
    private void Write(string relative, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(relative))!);
        File.WriteAllText(PathOf(relative), text);
    }

    /// <summary>A 16x16 drawing of random dots seeded by its id (or by the drawing it copies), with names in both languages.</summary>
    private BuildCommandTests WriteArt(string folder, string id, string package, int category, string? looksLike = null, string ink = "303030", int touchedPixels = 0)
    {
        // The seed is computed from the characters because string.GetHashCode differs from one
        // process to the next, and the dots must be the same in every run. With looksLike, the
        // other drawing's id gives the seed and so the same dots.
        var random = new Random(string.Concat(looksLike ?? id).Aggregate(17, (hash, c) => hash * 31 + c));
        char[][] rows = [.. Enumerable.Range(0, 16).Select(_ => Enumerable.Range(0, 16).Select(_ => random.Next(2) == 0 ? 'k' : '.').ToArray())];
        for (int i = 0; i < touchedPixels; i++)
        {
            // Flips pixels down the diagonal, one per row, so touchedPixels can be at most 16.
            rows[i][i] = rows[i][i] == 'k' ? '.' : 'k';
        }

        Write($"content/{folder}/{id}.txt", $"name: {id}\ncategory: {category}\npremium: false\nunlockable: false\npackage: {package}\npalette:\n. ffffff\nk {ink}\ngrid:\n"
            + string.Concat(rows.Select(row => new string(row) + "\n")));
        // The English name has to equal the 'name:' line written above, or the build refuses the
        // drawing.
        _english[id] = id;
        _german[id] = id + " (de)";
        return this;
    }
}
