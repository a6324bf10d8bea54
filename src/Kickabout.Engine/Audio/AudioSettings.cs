namespace Kickabout.Engine.Audio;

/// <summary>World-wide audio state: master volume and whether a device is playing sound.</summary>
public sealed class AudioSettings
{
    private float masterVolume = 1f;
    private float userVolume = 1f;

    /// <summary>Master volume in [0, 1] (the pause sets it to 0).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's own volume in [0, 1] from the settings screen, on top of the master volume the game sets.</summary>
    public float UserVolume
    {
        get => userVolume;
        set => userVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True when the host opened an audio device; headless worlds are silent.</summary>
    public bool DeviceReady { get; set; }
}
