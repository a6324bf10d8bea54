/*
 * Checks when a sound source counts as playing and how loud it is, without any audio output. Play
 * and Stop change the source, and the world's SoundRegistry lists active sources and raises
 * Started and Stopped for listeners. Playback time comes from the world's clock, so the tests run
 * the host for some seconds and then read the source.
 */
using Kickabout.Engine.Audio;
using Kickabout.Engine.Tests.Support;

namespace Kickabout.Engine.Tests.Audio;

public sealed class SoundSourceTests
{
    /// <summary>
    /// 1000 samples at 1000 per second last exactly 1 s, so playback times read directly as parts
    /// of the clip.
    /// </summary>
    private static readonly SoundClip OneSecond = new("tone", new float[1000], 1000);

    [Fact]
    public void A_clip_plays_for_its_length_on_the_real_clock_even_when_the_game_is_paused()
    {
        using var t = new TestWorld();
        var source = t.World.CreateObject("Whistle").AddComponent<SoundSource>();
        source.Clip = OneSecond;
        var registry = SoundRegistry.For(t.World);
        var started = new List<SoundSource>();
        registry.Started += started.Add;

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal([source], started);
        Assert.Contains(source, registry.Sources);

        // Playback follows real seconds, so a time scale of 0 does not hold it. After 0.5 s it is
        // halfway, and after 1.1 s it has ended by itself.
        t.World.Time.TimeScale = 0f;
        t.Host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0.45f, 0.55f);
        t.Host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);

        int id = source.PlayId;
        source.Play();
        // A new Play raises the id by one, which tells a restart of the same clip from the earlier
        // playback.
        Assert.Equal(id + 1, source.PlayId);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_or_hidden()
    {
        using var t = new TestWorld();
        var source = t.World.CreateObject("Crowd").AddComponent<SoundSource>();
        source.Clip = OneSecond;
        source.Loop = true;
        var stopped = 0;
        SoundRegistry.For(t.World).Stopped += _ => stopped++;

        source.Play();
        t.Host.RunSeconds(2.5f);
        Assert.True(source.IsPlaying);
        // 2.5 s into a 1 s loop, the playback time has wrapped twice and is near 0.5.
        Assert.InRange(source.PlaybackTime, 0.4f, 0.6f);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, stopped);
        Assert.DoesNotContain(source, SoundRegistry.For(t.World).Sources);

        source.Play(); // hidden: ignored
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_wake_starts_with_the_scene_and_volume_follows_the_master_volume()
    {
        using var t = new TestWorld();
        SoundSource source = null!;
        t.Load(w =>
        {
            source = w.CreateObject("Music").AddComponent<SoundSource>();
            source.Clip = OneSecond;
            // This is set after AddComponent yet still counts, because objects built inside Load
            // wake after the builder has run.
            source.PlayOnWake = true;
            source.Volume = 0.7f;
        });

        Assert.True(source.IsPlaying);
        t.World.Audio.MasterVolume = 0.5f;
        // The effective volume is the product of the two: 0.7 * 0.5 = 0.35.
        Assert.Equal(0.35f, source.EffectiveVolume, 4);
        t.World.Audio.MasterVolume = 0f;
        Assert.Equal(0f, source.EffectiveVolume);

        var silent = t.World.CreateObject("Empty").AddComponent<SoundSource>();
        // Without a clip, Play leaves the source stopped and does not throw.
        silent.Play();
        Assert.False(silent.IsPlaying);
    }
}
