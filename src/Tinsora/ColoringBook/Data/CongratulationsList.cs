namespace Kelvaro.ColoringBook.Data;

/// <summary>The words of praise that open the completion message, as translation codes.</summary>
public sealed record CongratulationsList
{
    public IReadOnlyList<string> List { get; init; } =
    [
        "congrats_1", "congrats_2", "congrats_3", "congrats_4", "congrats_5", "congrats_6", "congrats_7", "congrats_8",
    ];

    /// <summary>One of the texts, each as likely as the others; empty when the list is.</summary>
    public string GetRandom() => List.Count == 0 ? string.Empty : List[Random.Shared.Next(List.Count)];
}
