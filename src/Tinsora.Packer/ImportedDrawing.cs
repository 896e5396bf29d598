/*
 * Takes one picture file through three steps: check the options, load and convert it with
 * PictureImport, then let PackageBuilder.Make build the drawing and apply DrawingRules. A null
 * result means refusal, with at least one problem added to the shared Problems.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;

namespace Tinsora.Packer;

/// <summary>A picture file turned into a drawing by the game's own import, held to the rules the packer builds by.</summary>
internal static class ImportedDrawing
{
    public static BundleDrawing? Build(string file, int side, int colors, string? id, string? name, int category, Problems problems)
    {
        // Comparing with the count on entry lets all the option checks report together before the
        // file is opened.
        int before = problems.Count;
        if (side < 2 || side > BundleFormat.MAX_PICTURE_SIDE || side % 2 != 0)
        {
            problems.Add($"--side must be an even number from 2 to {BundleFormat.MAX_PICTURE_SIDE}, not {side}");
        }

        if (colors < 1 || colors > PictureImport.MAX_COLORS)
        {
            problems.Add($"--colors must be from 1 to {PictureImport.MAX_COLORS}, not {colors}");
        }

        string stem = Path.GetFileNameWithoutExtension(file);
        // Only a missing id is derived; one given with --id is checked as it stands. A derived id
        // can still be refused: "my_5.png" gives the reserved "my_5".
        id ??= IdOf(stem);
        name ??= stem;
        if (!PlainName.IsPlain(id))
        {
            problems.Add($"drawing '{id}': the id is not a plain name (1 to {PlainName.MAX_LENGTH} letters, digits, '_' or '-'); give one with --id");
        }
        else if (ImportedIds.IsImportedId(id))
        {
            problems.Add($"drawing '{id}': {PackageBuilder.RESERVED_ID_REASON}; give another with --id");
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            problems.Add($"drawing '{id}': the name is empty");
        }

        if (problems.Count > before)
        {
            return null;
        }

        // The import logs why it refuses a file.
        var source = PictureImport.Load(file, out _, Log.Warning);
        if (source == null)
        {
            // Raises the count without logging a second message, so the caller's summary includes
            // this refusal.
            problems.AddLogged();
            return null;
        }

        var picture = PictureImport.Convert(source, side, colors);
        if (picture.PaintedColors == 0)
        {
            problems.Add($"drawing '{id}': {file} comes out all white at {picture.Width}x{picture.Height}; there is nothing to paint");
            return null;
        }

        // The category is first checked in here, by DrawingRules, so an unknown one is reported
        // only after the conversion.
        return PackageBuilder.Make(id, name, false, false, category, picture.ToTexture(id), problems);
    }

    /// <summary>A file name as an id: every character a plain name cannot hold becomes '_'.</summary>
    private static string IdOf(string stem)
    {
        // "red cat!" becomes "red_cat_"; accented letters are replaced too, as only ASCII ones
        // pass.
        var id = new string([.. stem.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_')]);
        return id.Length > PlainName.MAX_LENGTH ? id[..PlainName.MAX_LENGTH] : id;
    }
}
