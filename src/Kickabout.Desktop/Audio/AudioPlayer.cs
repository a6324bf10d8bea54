using System.Diagnostics;
using System.Runtime.InteropServices;
using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;
using Kickabout.Engine.Logging;
using Raylib_cs;

namespace Kickabout.Desktop.Audio;

/// <summary>
/// Plays what the world's sound sources ask for. Each clip is uploaded once; each source gets its own
/// voice (an alias of the clip's sound) so two sources can play one clip at their own volumes. Without
/// an audio device everything here is skipped after one warning, and the game runs silent.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    // How long before a loop's end the player starts asking whether it ran out (a few frames).
    private const double LoopCheckLead = 0.1;

    private readonly Dictionary<SoundClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundSource> gone = [];
    private readonly GameLog log;
    private long frame;

    public AudioPlayer(GameLog log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        DeviceReady = Raylib.IsAudioDeviceReady();
        if (!DeviceReady)
        {
            log.Warning("No audio device could be opened; the game runs silent.");
        }
    }

    public bool DeviceReady { get; }

    public void Update(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!DeviceReady)
        {
            return;
        }

        frame++;
        var sources = SoundRegistry.For(world).Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Clip is null)
            {
                continue;
            }

            if (!voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip)
            {
                if (voice is not null)
                {
                    Release(voice);
                }

                voice = new Voice(source.Clip, Raylib.LoadSoundAlias(ClipSound(source.Clip)), source.PlayId - 1);
                voices[source] = voice;
            }

            voice.SeenFrame = frame;
            if (source.IsPlaying)
            {
                float volume = source.EffectiveVolume;
                if (volume != voice.Volume)
                {
                    Raylib.SetSoundVolume(voice.Sound, volume);
                    voice.Volume = volume;
                }

                // A new Play restarts the voice; a loop that ran out starts again.
                if (voice.PlayId != source.PlayId || (source.Loop && LoopRanOut(voice)))
                {
                    Raylib.PlaySound(voice.Sound);
                    voice.PlayId = source.PlayId;
                    voice.StartedAt = Stopwatch.GetTimestamp();
                    voice.Sounding = true;
                }
            }
            else if (voice.Sounding)
            {
                // Stopping a voice that already ran out is harmless, and cheaper than asking first.
                Raylib.StopSound(voice.Sound);
                voice.Sounding = false;
            }
        }

        // Sources that left the registry (disabled, destroyed, scene unloaded) fall silent.
        foreach (var (source, voice) in voices)
        {
            if (voice.SeenFrame != frame)
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            Release(voices[source]);
            voices.Remove(source);
        }

        gone.Clear();
    }

    public void Dispose()
    {
        if (!DeviceReady)
        {
            return;
        }

        foreach (var voice in voices.Values)
        {
            Release(voice);
        }

        voices.Clear();
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    // Every question to the audio library takes the lock its mixing thread holds while it mixes, so
    // asking each loop every frame whether it still plays cost milliseconds a frame. Ask only once
    // the clip's length has nearly passed since the voice started; the answer stays the library's.
    private static bool LoopRanOut(Voice voice)
    {
        if (voice.Sounding && Stopwatch.GetElapsedTime(voice.StartedAt).TotalSeconds < voice.Clip.Length - LoopCheckLead)
        {
            return false;
        }

        return !Raylib.IsSoundPlaying(voice.Sound);
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    private unsafe Sound ClipSound(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        int n = Math.Max(1, clip.Samples.Length);
        var data = (short*)NativeMemory.Alloc((nuint)n, sizeof(short));
        try
        {
            for (int i = 0; i < clip.Samples.Length; i++)
            {
                float s = clip.Samples[i];
                data[i] = (short)(float.IsNaN(s) ? 0 : Math.Clamp(s, -1f, 1f) * short.MaxValue);
            }

            if (clip.Samples.Length == 0)
            {
                data[0] = 0;
            }

            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            log.Warning($"Could not upload the sound '{clip.Name}'.");
        }

        clips[clip] = sound;
        return sound;
    }

    private sealed class Voice(SoundClip clip, Sound sound, int playId)
    {
        public SoundClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public int PlayId { get; set; } = playId;

        public float Volume { get; set; } = -1f;

        public long SeenFrame { get; set; }

        /// <summary>Timestamp of the last PlaySound.</summary>
        public long StartedAt { get; set; }

        /// <summary>Told to play and not stopped since (it may have run out on its own).</summary>
        public bool Sounding { get; set; }
    }
}
