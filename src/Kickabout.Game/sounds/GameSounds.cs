using Kickabout.Engine.Audio;
using Kickabout.Engine.Randomness;
using static Kickabout.Engine.Audio.Synthesiser;

namespace Kickabout.Game.Sounds;

/// <summary>
/// What a match sounds like, made in code so that no recorded files ship with the game. Every call
/// builds a new clip from fixed seeds, so the same call always gives the same samples; make them
/// once (see <see cref="GameSoundBank"/>) and share them. The noise comes from random sources of the synthesiser's
/// own, never the world's, so making a sound does not move a match's random sequence.
/// </summary>
public static class GameSounds
{
    /// <summary>How many different goal cheers there are.</summary>
    public const int GoalCheerVariants = 3;

    /// <summary>One bright referee's blast (0.8 s).</summary>
    public static SoundClip KickOffWhistle()
    {
        return Deferred("kick-off whistle", 0.8f, 0.8f, s =>
        {
            Whistle(s, 0f, 0.75f, 2900f);
        });
    }

    /// <summary>The end of the match: two short blasts and a long one (2.6 s).</summary>
    public static SoundClip FinalWhistle()
    {
        return Deferred("final whistle", 2.6f, 0.8f, s =>
        {
            Whistle(s, 0f, 0.3f, 2850f);
            Whistle(s, 0.45f, 0.3f, 2850f);
            Whistle(s, 0.9f, 1.6f, 2800f);
        });
    }

    /// <summary>Crowd murmur that loops without a seam (4 s).</summary>
    public static SoundClip CrowdLoop()
    {
        const float length = 4f;
        const float overlap = 0.5f;
        return Deferred("crowd loop", length, 0.5f, s =>
        {
            var raw = Buffer(length + overlap);
            var noise = new RandomSource(1234);
            float low = 0f, lower = 0f;
            for (int i = 0; i < raw.Length; i++)
            {
                float t = (float)i / SampleRate;
                float n = noise.FloatExclusive(-1f, 1f);
                low += 0.12f * (n - low);
                lower += 0.02f * (n - lower);

                // Swells of the murmur whose periods divide the loop, so its end meets its start.
                float swell = 0.75f + (0.15f * MathF.Sin(Tau * t / length)) + (0.1f * MathF.Sin(Tau * 3f * t / length));
                raw[i] = ((low - lower) * 2.2f + (lower * 1.2f)) * swell;
            }

            Loop(raw, length).CopyTo(s, 0);
        });
    }

    /// <summary>A crowd roar for a home goal; <paramref name="variant"/> picks one of <see cref="GoalCheerVariants"/> (wrapped).</summary>
    public static SoundClip GoalCheer(int variant)
    {
        int v = ((variant % GoalCheerVariants) + GoalCheerVariants) % GoalCheerVariants;
        float length = 3.2f + (0.4f * v);
        return Deferred($"goal cheer {v}", length, 0.9f, s =>
        {
            var noise = new RandomSource(777 + (v * 101));
            float a = 0f, b = 0f;
            float brightness = 0.18f + (0.05f * v);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                float n = noise.FloatExclusive(-1f, 1f);
                a += brightness * (n - a);
                b += 0.015f * (n - b);
                float rise = Math.Min(1f, t / 0.35f);
                float fall = MathF.Exp(-Math.Max(0f, t - (length * 0.45f)) * 1.6f);
                float chant = 1f + (0.25f * MathF.Sin(Tau * (1.6f + (0.5f * v)) * t));
                float voice = 0.12f * MathF.Sin(Tau * (330f + (40f * v)) * t * (1f + (0.02f * MathF.Sin(Tau * 5f * t)))) * a;
                s[i] = ((a - b) * 2.4f + voice) * rise * fall * chant;
            }
        });
    }

    /// <summary>The crowd's disappointed groan for a goal against (2.4 s).</summary>
    public static SoundClip GoalGroan()
    {
        const float length = 2.4f;
        return Deferred("goal groan", length, 0.8f, s =>
        {
            var noise = new RandomSource(4242);
            float a = 0f;
            float phase = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                a += 0.05f * (noise.FloatExclusive(-1f, 1f) - a);

                // A falling "ohh": the pitch sinks as the crowd deflates.
                float f = 210f - (70f * (t / length));
                phase += Tau * f / SampleRate;
                float tone = (MathF.Sin(phase) * 0.5f) + (MathF.Sin(phase * 2f) * 0.25f) + (MathF.Sin(phase * 3f) * 0.1f);
                float env = Math.Min(1f, t / 0.25f) * MathF.Exp(-t * 1.1f);
                s[i] = ((tone * (0.4f + Math.Abs(a))) + (a * 1.5f)) * env;
            }
        });
    }

    /// <summary>A boot meeting the ball (0.18 s).</summary>
    public static SoundClip KickThud()
    {
        return Deferred("kick thud", 0.18f, 0.9f, s =>
        {
            var noise = new RandomSource(99);
            float phase = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                float f = 50f + (110f * MathF.Exp(-t * 30f));
                phase += Tau * f / SampleRate;
                float click = noise.FloatExclusive(-1f, 1f) * MathF.Exp(-t * 250f) * 0.6f;
                s[i] = (MathF.Sin(phase) * MathF.Exp(-t * 22f)) + click;
            }
        });
    }

    /// <summary>A sliding tackle scraping the grass (0.55 s).</summary>
    public static SoundClip Slide()
    {
        const float length = 0.55f;
        return Deferred("slide", length, 0.7f, s =>
        {
            var noise = new RandomSource(31337);
            float a = 0f, b = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                float n = noise.FloatExclusive(-1f, 1f);
                a += 0.35f * (n - a);
                b += 0.04f * (n - b);
                float env = Math.Min(1f, t / 0.03f) * (1f - (t / length)) * (0.8f + (0.2f * MathF.Sin(Tau * 23f * t)));
                s[i] = (a - b) * env;
            }
        });
    }

    /// <summary>The ball ringing off the goal frame (1.1 s).</summary>
    public static SoundClip PostClang()
    {
        return Deferred("post clang", 1.1f, 0.8f, s =>
        {
            ReadOnlySpan<float> partials = [523f, 1387f, 2213f, 3089f, 4170f];
            ReadOnlySpan<float> decays = [3.2f, 4.5f, 6f, 8f, 11f];
            ReadOnlySpan<float> gains = [1f, 0.7f, 0.5f, 0.35f, 0.2f];
            var noise = new RandomSource(555);
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                float sum = noise.FloatExclusive(-1f, 1f) * MathF.Exp(-t * 400f) * 0.8f;
                for (int p = 0; p < partials.Length; p++)
                {
                    sum += gains[p] * MathF.Sin(Tau * partials[p] * t) * MathF.Exp(-t * decays[p]);
                }

                s[i] = sum;
            }
        });
    }

    /// <summary>A short tick for buttons (0.05 s).</summary>
    public static SoundClip UiClick()
    {
        return Deferred("ui click", 0.05f, 0.6f, s =>
        {
            for (int i = 0; i < s.Length; i++)
            {
                float t = (float)i / SampleRate;
                s[i] = (MathF.Sin(Tau * 1800f * t) + (0.4f * MathF.Sin(Tau * 3600f * t))) * MathF.Exp(-t * 90f);
            }
        });
    }

    private static void Whistle(float[] s, float start, float duration, float pitch)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min(s.Length - from, (int)(duration * SampleRate));
        var noise = new RandomSource(2024 + from);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;

            // The pea rattling inside the whistle: a fast trill in pitch and loudness.
            float trill = MathF.Sin(Tau * 32f * t);
            phase += Tau * pitch * (1f + (0.035f * trill)) / SampleRate;
            float env = Math.Min(1f, t / 0.02f) * Math.Min(1f, (duration - t) / 0.05f);
            float tone = MathF.Sin(phase) + (0.2f * MathF.Sin(phase * 2f));
            s[from + i] += ((tone * (0.8f + (0.2f * trill))) + (noise.FloatExclusive(-1f, 1f) * 0.08f)) * env;
        }
    }
}
