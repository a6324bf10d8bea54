using Kickabout.Engine.Core;

namespace Kickabout.Engine.Audio;

/// <summary>
/// Plays a clip. Headless nothing is heard, but the source keeps time on the real clock (sound
/// does not stop when the game is paused with time scale 0): <see cref="IsPlaying"/> turns false
/// once the clip's length has passed, unless it loops.
/// </summary>
public sealed class SoundSource : Component
{
    private float volume = 1f;
    private bool playing;
    private double startedAt;

    /// <summary>The clip to play (null: Play does nothing).</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>Start again at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Volume in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Play when the source wakes, and again whenever it is enabled.</summary>
    public bool PlayOnWake { get; set; }

    /// <summary>Counts every Play; the host restarts its voice when the number changes.</summary>
    public int PlayId { get; private set; }

    /// <summary>True from Play until Stop, or until the clip ran out when not looping.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip is null)
            {
                return false;
            }

            if (!Loop && Elapsed >= Clip.Length)
            {
                playing = false;
            }

            return playing;
        }
    }

    /// <summary>Seconds into the clip (wrapped for a loop); 0 when not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!IsPlaying || Clip is null)
            {
                return 0f;
            }

            float t = (float)Elapsed;
            return Loop && Clip.Length > 0f ? t % Clip.Length : t;
        }
    }

    /// <summary>The volume to play at: <see cref="Volume"/> times the world's master volume.</summary>
    public float EffectiveVolume => volume * World.Audio.MasterVolume * World.Audio.UserVolume;

    private double Elapsed => World.Time.RealSecondsExact - startedAt;

    /// <summary>Starts the clip from the beginning (restarts it when already playing). Ignored when disabled or hidden.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        playing = true;
        startedAt = World.Time.RealSecondsExact;
        PlayId++;
        SoundRegistry.For(World).RaiseStarted(this);
    }

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        SoundRegistry.For(World).RaiseStopped(this);
    }

    /// <summary>Joins the registry and plays if asked to.</summary>
    protected internal override void OnEnabled()
    {
        SoundRegistry.For(World).Add(this);
        if (PlayOnWake)
        {
            Play();
        }
    }

    /// <summary>A hidden source falls silent.</summary>
    protected internal override void OnDisabled()
    {
        Stop();
        SoundRegistry.For(World).Remove(this);
    }
}
