using Kickabout.Engine.Audio;

namespace Kickabout.Game.Sounds;

/// <summary>
/// The menu's music: a short synthesised loop (a bass line under an arpeggio over four chords)
/// that plays from the menu into team selection.
/// </summary>
public static class MenuMusic
{
    private const int SampleRate = Synthesiser.SampleRate;
    private const float BeatSeconds = 0.25f;

    // Root notes (MIDI) of the four chords, and the chord shape played over each.
    private static readonly int[] Roots = [57, 53, 48, 55];
    private static readonly int[][] Shapes = [[0, 3, 7, 12], [0, 4, 7, 12], [0, 4, 7, 12], [0, 4, 7, 11]];

    /// <summary>Builds the loop: four bars of eight steps, ending where it starts.</summary>
    public static SoundClip Create()
    {
        int stepSamples = (int)(BeatSeconds * SampleRate);
        int steps = Roots.Length * 8;
        var samples = new float[stepSamples * steps];
        for (int step = 0; step < steps; step++)
        {
            int bar = step / 8;
            int root = Roots[bar];
            int note = root + 12 + Shapes[bar][step % 4];
            int offset = step * stepSamples;
            AddTone(samples, offset, stepSamples, Frequency(note), 0.16f, 10f);
            if (step % 2 == 0)
            {
                AddTone(samples, offset, stepSamples * 2, Frequency(root - 12), 0.22f, 3f);
            }
        }

        return Synthesiser.ToClip("menu music", samples, 0.6f);
    }

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // A soft square-ish tone with a quick attack and an exponential fade, wrapped round the loop's end.
    private static void AddTone(float[] samples, int start, int length, float frequency, float volume, float decay)
    {
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleRate;
            float attack = Math.Min(1f, i / (0.005f * SampleRate));
            float envelope = attack * MathF.Exp(-decay * t);
            float phase = 2f * MathF.PI * frequency * t;
            float wave = MathF.Sin(phase) + (0.3f * MathF.Sin(3f * phase));
            int index = (start + i) % samples.Length;
            samples[index] += volume * envelope * wave;
        }
    }
}
