namespace Tinsora.Packer.Sounds;

/// <summary>
/// A calm loop of 9.6 s (four bars at 100 beats a minute): soft sine pads on C, A minor, F and G, a slow arpeggio of
/// plucked notes over them, and a low root per bar. Every tail wraps into the beginning, so the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    private const double BEAT = 0.6;
    private const double BAR = 4 * BEAT;

    // Each bar: its root (bass) and the three notes of its chord, in Hz.
    private static readonly double[][] Chords =
    [
        [130.81, 261.63, 329.63, 392.00],
        [110.00, 220.00, 261.63, 329.63],
        [87.31, 174.61, 220.00, 261.63],
        [98.00, 196.00, 246.94, 293.66],
    ];

    // The arpeggio's notes per beat, as indices into the chord (1..3), an octave up.
    private static readonly int[] Pattern = [1, 2, 3, 2, 1, 3, 2, 3];

    public static float[] Render()
    {
        var s = Synth.Silence(Chords.Length * BAR);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double start = bar * BAR;
            var chord = Chords[bar];
            Synth.Tone(s, start, BAR * 1.5, chord[0], chord[0], 0.05, 1.2, 0.5, [1, 0.2], loop: true);
            for (int n = 1; n < chord.Length; n++)
            {
                Synth.Tone(s, start, BAR * 1.4, chord[n], chord[n], 0.6, 1.6, 0.18, [1, 0.1], loop: true);
            }

            for (int step = 0; step < Pattern.Length; step++)
            {
                double f = chord[Pattern[step]] * 2;
                Synth.Tone(s, start + step * BEAT / 2, 1.2, f, f, 0.004, 0.35, 0.16, [1, 0.25, 0.05], loop: true);
            }
        }

        return s;
    }
}
