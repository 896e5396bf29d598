namespace Tinsora.Packer.Sounds;

/// <summary>
/// The few building blocks the game's sounds are made of: tones that glide in pitch, a seeded noise, envelopes and a
/// one-pole low-pass filter. Everything is computed from the arguments alone, so a build gives the same bytes each time.
/// </summary>
internal static class Synth
{
    public const int RATE = WaveFile.SAMPLE_RATE;

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * RATE)];

    public static int At(double seconds) => (int)Math.Round(seconds * RATE);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds: its pitch glides exponentially from <paramref name="from"/> to
    /// <paramref name="to"/> Hz, its loudness rises over <paramref name="attack"/> and decays exponentially with time
    /// constant <paramref name="decay"/>; <paramref name="harmonics"/> are the amplitudes of the partials 1, 2, 3...
    /// Wraps around the end when <paramref name="loop"/> is set, so a loop's tails fall into its beginning.
    /// </summary>
    public static void Tone(float[] buffer, double start, double length, double from, double to, double attack, double decay, double level,
        double[]? harmonics = null, bool loop = false)
    {
        harmonics ??= [1];
        int first = At(start), count = At(length);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)RATE;
            double frequency = from * Math.Pow(to / from, t / length);
            phase += 2 * Math.PI * frequency / RATE;
            double envelope = Math.Min(1, t / Math.Max(attack, 1e-4)) * Math.Exp(-t / decay) * Fade(count - i);
            double value = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                value += harmonics[h] * Math.Sin(phase * (h + 1));
            }

            int index = first + i;
            if (loop)
            {
                index %= buffer.Length;
            }
            else if (index >= buffer.Length)
            {
                break;
            }

            buffer[index] += (float)(value * envelope * level);
        }
    }

    /// <summary>Seeded white noise in -1..1 (xorshift), the same for the same seed.</summary>
    public static float[] Noise(int count, uint seed)
    {
        var noise = new float[count];
        uint state = seed | 1;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            noise[i] = (float)(state / (double)uint.MaxValue * 2 - 1);
        }

        return noise;
    }

    /// <summary>A one-pole low-pass filter whose cutoff (Hz) may change with the sample index.</summary>
    public static float[] LowPass(float[] input, Func<int, double> cutoff)
    {
        var output = new float[input.Length];
        double y = 0;
        for (int i = 0; i < input.Length; i++)
        {
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff(i) / RATE);
            y += a * (input[i] - y);
            output[i] = (float)y;
        }

        return output;
    }

    /// <summary>A short fade at both ends, so no sound starts or stops with a click.</summary>
    public static float[] Ends(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= (float)(Fade(i) * Fade(samples.Length - 1 - i));
        }

        return samples;
    }

    // 3 ms of fade at an edge.
    private static double Fade(int samplesFromEdge) => Math.Min(1, samplesFromEdge / (0.003 * RATE));
}
