using Tinsora.Packer.Art;

namespace Tinsora.Packer.Build;

/// <summary>Refuses two drawings whose grey pictures look alike: a player would see the same picture twice in the library.</summary>
internal static class NearDuplicates
{
    /// <summary>
    /// Difference-hash bits that must differ. A recolored or touched-up copy differs in 0 to 3; two emoji faces that
    /// share their outline and mouth and differ only in the eyes already differ in 7.
    /// </summary>
    public const int MIN_DISTANCE = 6;

    public static void Check(IReadOnlyList<ArtDrawing> drawings, Problems problems)
    {
        var hashes = drawings.Select(d => DifferenceHash.Of(d.Picture)).ToArray();
        for (int i = 0; i < drawings.Count; i++)
        {
            for (int j = i + 1; j < drawings.Count; j++)
            {
                int distance = DifferenceHash.Distance(hashes[i], hashes[j]);
                if (distance < MIN_DISTANCE)
                {
                    problems.Add($"{drawings[j].Source.AtPicture}: '{drawings[j].Id}' looks almost the same as '{drawings[i].Id}' ({drawings[i].Source.AtPicture}): "
                        + $"their grey pictures' difference hashes differ in {distance} of {DifferenceHash.BITS} bits, at least {MIN_DISTANCE}");
                }
            }
        }
    }
}
