using Kickabout.Engine.Audio;
using Kickabout.Engine.Core;

namespace Kickabout.Game.Match;

/// <summary>The one way the controller, the ball and the players add their sound sources.</summary>
public static class SoundSources
{
    /// <summary>A new source on <paramref name="owner"/> with the clip (may be none), looping and play-on-wake flags and volume.</summary>
    public static SoundSource Add(SceneObject owner, SoundClip? clip, bool loop, bool awake, float vol)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var source = owner.AddComponent<SoundSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnWake = awake;
        source.Volume = vol;
        return source;
    }
}
