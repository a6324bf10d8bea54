using Kickabout.Engine.Core;

namespace Kickabout.Engine.Audio;

/// <summary>
/// The world's enabled sound sources, for the host that plays them. The host can walk
/// <see cref="Sources"/> each frame (compare <see cref="SoundSource.PlayId"/> to notice restarts,
/// read <see cref="SoundSource.IsPlaying"/> and <see cref="SoundSource.EffectiveVolume"/>) or
/// subscribe to <see cref="Started"/> and <see cref="Stopped"/>. Neither allocates per frame.
/// </summary>
public sealed class SoundRegistry
{
    private readonly List<SoundSource> sources = [];

    private SoundRegistry()
    {
    }

    /// <summary>Raised when a source starts (or restarts) playing.</summary>
    public event Action<SoundSource>? Started;

    /// <summary>Raised when a source is stopped by code, disabled or destroyed (not when a clip simply runs out).</summary>
    public event Action<SoundSource>? Stopped;

    /// <summary>Enabled sources on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<SoundSource> Sources => sources;

    /// <summary>The world's registry, made on first use.</summary>
    public static SoundRegistry For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSingleton(static _ => new SoundRegistry());
    }

    internal void Add(SoundSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Remove(SoundSource source) => sources.Remove(source);

    internal void RaiseStarted(SoundSource source) => Raise(Started, source, "sound started");

    internal void RaiseStopped(SoundSource source) => Raise(Stopped, source, "sound stopped");

    // No lambda handed to World.Guard: its closure was allocated on every kick's thud.
    private static void Raise(Action<SoundSource>? handler, SoundSource source, string what)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            handler(source);
        }
        catch (Exception ex)
        {
            source.World.ReportException(source, what, ex);
        }
    }
}
