namespace Tinsora.Packer.Sounds;

/// <summary>
/// The game's sounds, synthesised: each a name (the file "sounds/&lt;name&gt;.wav" the game plays), its samples and
/// the peak it is scaled to: the rare chime and fanfare at -3 dBFS, the frequent effects lower (the click, heard on
/// every button, lowest), and the music, which plays under them all, at -9 dBFS.
/// </summary>
internal static class GameSounds
{
    public const string FOLDER = "sounds";

    public sealed record GameSound(string Name, Func<float[]> Render, double PeakDecibels);

    public static IReadOnlyList<GameSound> All { get; } =
    [
        new("pop", Pop, -6),
        new("thud", Thud, -6),
        new("whoosh", Whoosh, -6),
        new("chime", Chime, -3),
        new("fanfare", Fanfare, -3),
        new("click", Click, -9),
        new("sparkle", Sparkle, -6),
        new("music", MusicLoop.Render, -9),
    ];

    // A drop of a bubble: a round tone falling quickly from 880 to 520 Hz, gone in 70 ms.
    private static float[] Pop()
    {
        var s = Synth.Silence(0.07);
        Synth.Tone(s, 0, 0.07, 880, 520, 0.002, 0.018, 1, [1, 0.15]);
        return Synth.Ends(s);
    }

    // A soft knock: a low tone sinking from 150 to 80 Hz under a dull burst of low-passed noise.
    private static float[] Thud()
    {
        var s = Synth.Silence(0.16);
        Synth.Tone(s, 0, 0.16, 150, 80, 0.003, 0.045, 1, [1, 0.3]);
        var noise = Synth.LowPass(Synth.Noise(s.Length, 7), _ => 400);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] += noise[i] * (float)(0.8 * Math.Exp(-i / (0.02 * Synth.RATE)));
        }

        return Synth.Ends(s);
    }

    // Air passing by: noise whose brightness and loudness swell and fall over half a second.
    private static float[] Whoosh()
    {
        int count = Synth.At(0.5);
        double Swell(int i) => Math.Sin(Math.PI * i / count);
        var s = Synth.LowPass(Synth.LowPass(Synth.Noise(count, 11), i => 300 + 2200 * Swell(i)), i => 300 + 2200 * Swell(i));
        for (int i = 0; i < count; i++)
        {
            s[i] *= (float)Math.Pow(Swell(i), 1.5);
        }

        return Synth.Ends(s);
    }

    // Two small bells, E6 then B6, with the slightly out-of-tune upper partial that makes a bell a bell.
    private static float[] Chime()
    {
        var s = Synth.Silence(0.9);
        Synth.Tone(s, 0, 0.8, 1318.5, 1318.5, 0.002, 0.25, 0.6, [1, 0, 0, 0.25]);
        Synth.Tone(s, 0.09, 0.8, 1975.5, 1975.5, 0.002, 0.3, 0.5, [1, 0, 0, 0.2]);
        return Synth.Ends(s);
    }

    // A short rising arpeggio C5 E5 G5 and a held C6, in a mellow reed-like tone with a bell on the last note.
    private static float[] Fanfare()
    {
        var s = Synth.Silence(1.3);
        double[] notes = [523.25, 659.25, 783.99];
        double[] reed = [1, 0.35, 0.2, 0.1];
        for (int n = 0; n < notes.Length; n++)
        {
            Synth.Tone(s, n * 0.12, 0.3, notes[n], notes[n], 0.01, 0.12, 0.55, reed);
        }

        Synth.Tone(s, 0.36, 0.9, 1046.5, 1046.5, 0.015, 0.35, 0.7, reed);
        Synth.Tone(s, 0.36, 0.9, 2093, 2093, 0.002, 0.2, 0.2);
        return Synth.Ends(s);
    }

    // A light tap on a key: a 25 ms tick of bright noise and a 1.8 kHz ping.
    private static float[] Click()
    {
        var s = Synth.Silence(0.025);
        Synth.Tone(s, 0, 0.025, 1800, 1500, 0.0005, 0.006, 0.7);
        var noise = Synth.Noise(s.Length, 3);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] += noise[i] * (float)(0.3 * Math.Exp(-i / (0.003 * Synth.RATE)));
        }

        return Synth.Ends(s);
    }

    // Glitter: seven quick high pings rising from 2.1 to 4.2 kHz, each a little later and softer.
    private static float[] Sparkle()
    {
        var s = Synth.Silence(0.55);
        for (int n = 0; n < 7; n++)
        {
            double f = 2100 * Math.Pow(2, n / 6.0);
            Synth.Tone(s, n * 0.045, 0.25, f, f, 0.001, 0.06, 1 - n * 0.08);
        }

        return Synth.Ends(s);
    }
}
