/*
 * Damages a freshly written bundle with one of the zip mutations, 250 seeds per kind, then opens
 * it and loads what it lists. Check and its helpers return an empty string for an acceptable
 * outcome and a description otherwise, which the test reports with the kind and seed. A null
 * result is acceptable only with a matching error line, so the shared log recorder is cleared
 * before the step it has to witness. Exceptions are not caught, so one thrown while opening or
 * loading fails the test.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using static Kelvaro.Engine.Tests.Content.BundleFixture;

namespace Kelvaro.Engine.Tests.Content;

/// <summary>
/// Seeded random damage to a written bundle: opening it and loading every drawing it lists never throws, and each
/// refusal is an error line naming the file; whatever does load still keeps the content rules.
/// </summary>
public sealed class BundleFuzzTests : IDisposable
{
    private const int CASES_PER_KIND = 250;

    private readonly string _folder = Directory.CreateTempSubdirectory("bundle-fuzz-").FullName;
    private readonly LogRecorder _log = new();

    public BundleFuzzTests() => Log.AddSink(_log);

    public static TheoryData<string> Kinds() => [.. ZipMutation.Kinds];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_bundle_is_refused_with_an_error_line_or_loads_only_sound_drawings(string kind)
    {
        for (int seed = 0; seed < CASES_PER_KIND; seed++)
        {
            // Mutations change the file in place, so each seed starts from a newly written bundle.
            string path = Write(_folder, Drawing("cat01"), Blank("dog02", 16, 12));
            ZipMutation.Apply(kind, path, new Random(seed));
            _log.Clear();

            string failure = Check(path);

            Assert.True(failure.Length == 0, $"{kind}, seed {seed}: {failure}");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    private string Check(string path)
    {
        using var bundle = ContentBundle.Open(path);
        if (bundle == null)
        {
            return RefusalLogged(path, "the bundle");
        }

        foreach (string id in bundle.Info.Assets)
        {
            // Without this, an error line left by an earlier drawing would excuse a silent refusal
            // of this one.
            _log.Clear();
            var drawing = bundle.LoadDrawing(id);
            string failure = drawing == null ? RefusalLogged(path, id) : Sound(drawing);
            if (failure.Length > 0)
            {
                return failure;
            }
        }

        return string.Empty;
    }

    private string RefusalLogged(string path, string what) =>
        _log.Errors.Any(line => line.Contains(path, StringComparison.Ordinal)) ? string.Empty : $"{what} was refused without an error line naming the file";

    private static string Sound(BundleDrawing drawing)
    {
        var picture = drawing.ColorTexture;
        if (picture.Width is < 1 or > BundleFormat.MAX_PICTURE_SIDE || picture.Height is < 1 or > BundleFormat.MAX_PICTURE_SIDE)
        {
            return $"'{drawing.Id}' loaded at {picture.Width}x{picture.Height}";
        }

        if ((drawing.GrayTexture.Width, drawing.GrayTexture.Height) != (picture.Width, picture.Height))
        {
            return $"'{drawing.Id}' loaded with a grey picture of another size";
        }

        // Counts from the picture towards the palette: for the 3x2 cat that is white 2, black 3,
        // red 1, each needing an entry with the same count. A palette entry for an unused color
        // passes here, which leaves room for white counted zero.
        var counts = picture.GetPixels32().CountBy(c => c).ToDictionary();
        bool matches = counts.All(pair => drawing.UsedColors.Any(used => used.Color == pair.Key && used.Count == pair.Value));
        return matches && PlainName.IsPlain(drawing.Id) ? string.Empty : $"'{drawing.Id}' loaded with a palette that does not match its picture";
    }
}
