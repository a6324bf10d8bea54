/*
 * Checks how raw sample arrays become clips: scaling to a peak, sizing buffers by seconds, and
 * closing a take into a seamless loop.
 */
using Kickabout.Engine.Audio;

namespace Kickabout.Engine.Tests.Audio;

public sealed class SynthesiserTests
{
    [Fact]
    public void A_take_is_scaled_to_its_peak_and_silence_stays_silent()
    {
        var clip = Synthesiser.ToClip("tone", [0.1f, -0.4f, 0.2f], 0.8f);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(Synthesiser.SampleRate, clip.SampleRate);
        // The largest magnitude, 0.4, is brought to 0.8, so all samples are doubled and keep their
        // sign.
        Assert.Equal([0.2f, -0.8f, 0.4f], clip.Samples);

        var silent = Synthesiser.ToClip("silence", new float[4], 0.8f);
        // Silence has a peak of 0, and dividing by it would give NaN.
        Assert.All(silent.Samples, s => Assert.Equal(0f, s));
        Assert.Equal(Synthesiser.SampleRate / 2, Synthesiser.Buffer(0.5f).Length);
    }

    [Fact]
    public void A_loop_fades_the_tail_of_the_take_into_its_start()
    {
        // A rising ramp: cut at the loop length it would jump back to zero; faded, the start takes over the tail.
        var take = new float[Synthesiser.SampleRate + 100];
        for (int i = 0; i < take.Length; i++)
        {
            take[i] = i;
        }

        var loop = Synthesiser.Loop(take, 1f);
        Assert.Equal(Synthesiser.SampleRate, loop.Length);
        Assert.Equal(take[Synthesiser.SampleRate], loop[0]);
        // Sample 0 takes over the take's value just past the cut, so the wrap from the last sample
        // rises by 1 like any other step of the ramp. By sample 100 the fade is over.
        Assert.Equal(1f, loop[0] - loop[^1]);
        Assert.Equal(take[100], loop[100]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Synthesiser.Loop(take, 2f));
    }
}
