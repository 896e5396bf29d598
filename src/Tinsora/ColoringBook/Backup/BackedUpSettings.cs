namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// The stored keys a progress backup carries: the points, the tool switches, the game's settings and how far the
/// tutorials got. Window placement, analytics and rating state stay with the machine.
/// </summary>
public static class BackedUpSettings
{
    /// <summary>The points balance: a restore keeps the larger of the two, so restoring twice never makes points.</summary>
    public const string POINTS_KEY = "glimoraPoints";

    /// <summary>The last number given to an imported picture: a restore keeps the larger, so no number is given twice.</summary>
    public const string LAST_IMPORT_KEY = "lastImportedPicture";

    public static readonly IReadOnlyList<string> IntKeys =
    [
        POINTS_KEY, LAST_IMPORT_KEY, "oneClickFill", "extendedFill", "pixelShield", "imagepreview", "hidecompletedcolor",
        "selectnextcolor", "tutorialProgress", "gotInitialPoints",
    ];

    public static readonly IReadOnlyList<string> StringKeys = ["language"];
}
