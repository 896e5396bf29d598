using System.Collections;
using Kelvaro.ColoringBook.Managers;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The tutorials' gift: the balance counts up in steps, one step a frame, so the player sees it arrive.</summary>
public static class PointsCountUp
{
    /// <summary>
    /// Sets the balance to the starting balance (at least 0) plus 0, <paramref name="step"/>, 2 x step, ... up to the
    /// last step not above <paramref name="amount"/>, one value a frame, and ends the frame after the last. Points the
    /// player had before the gift are kept.
    /// </summary>
    public static IEnumerator Run(GameManager? game, int amount, int step)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        if (game is not { } manager)
        {
            yield break;
        }

        int start = Math.Max(0, manager.GlimoraPoints);
        for (int i = 0; i <= amount; i += step)
        {
            manager.GlimoraPoints = start + i;
            yield return null;
        }
    }
}
