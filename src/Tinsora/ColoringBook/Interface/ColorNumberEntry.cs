namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Turns digit keys into color numbers: a digit is its own number at once, and a second digit typed soon after it
/// makes a two-digit number instead when the palette has that color ("2" then "3" is 23). So every color of a palette
/// can be reached, and on palettes of up to nine colors the digits are plain number keys.
/// </summary>
internal sealed class ColorNumberEntry
{
    /// <summary>Seconds within which a second digit joins the first.</summary>
    public const double SECOND_DIGIT_SECONDS = 0.6;

    private int _pending;
    private double _pendingSince;

    /// <summary>
    /// The number that <paramref name="digit"/>, typed at <paramref name="now"/> seconds, forms for a palette whose
    /// last color is <paramref name="lastNumber"/>: a two-digit number when it joins the digit before, else the digit
    /// itself (0 for a zero on its own, and possibly more than the palette has).
    /// </summary>
    public int Type(int digit, double now, int lastNumber)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(digit);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(digit, 9);
        int joined = _pending * 10 + digit;
        bool joins = _pending > 0 && now - _pendingSince <= SECOND_DIGIT_SECONDS && joined <= lastNumber;
        int number = joins ? joined : digit;

        // A digit that made a two-digit number, or a zero, starts no number of its own.
        _pending = !joins && digit > 0 ? digit : 0;
        _pendingSince = now;
        return number;
    }

    /// <summary>Forgets a first digit, so the next digit stands alone.</summary>
    public void Clear() => _pending = 0;
}
