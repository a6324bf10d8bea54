using Kickabout.Engine.Input;

namespace Kickabout.Engine.Core;

/// <summary>
/// Worlds stepped inside this one's frame: a second local player's headless peer runs in the
/// same loop as the window's world, one frame of it for every frame of this one.
/// </summary>
public sealed partial class World
{
    private readonly List<Companion> companions = [];

    /// <summary>The worlds stepped with this one, in the order they were added.</summary>
    public IReadOnlyList<World> Companions => companionWorlds;

    private readonly List<World> companionWorlds = [];

    /// <summary>
    /// Steps <paramref name="other"/> after this world's own frame every frame from now on (its
    /// end of frame after this one's). Before each frame <paramref name="shareInput"/> gets this
    /// world's sampled input and the companion's, to hand over what belongs to the companion.
    /// </summary>
    public void AddCompanion(World other, Action<InputState, InputState>? shareInput = null)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other == this || companionWorlds.Contains(other))
        {
            throw new InvalidOperationException("A world is stepped once a frame: it cannot be its own companion or be added twice.");
        }

        companions.Add(new Companion(other, shareInput));
        companionWorlds.Add(other);
    }

    /// <summary>Stops stepping <paramref name="other"/> (safe from inside either world's hooks); the caller disposes it.</summary>
    public void RemoveCompanion(World other)
    {
        int i = companionWorlds.IndexOf(other);
        if (i >= 0)
        {
            companions.RemoveAt(i);
            companionWorlds.RemoveAt(i);
        }
    }

    private void ShareInput()
    {
        for (int i = 0; i < companions.Count; i++)
        {
            var c = companions[i];
            try
            {
                c.ShareInput?.Invoke(Input, c.World.Input);
            }
            catch (Exception ex)
            {
                ReportException(null, "companion input", ex);
            }
        }
    }

    // By index, re-reading the count: a companion's own hooks may remove it.
    private void UpdateCompanions(float unscaledDelta)
    {
        for (int i = 0; i < companions.Count; i++)
        {
            companions[i].World.Update(unscaledDelta);
        }
    }

    private void EndCompanionFrames()
    {
        for (int i = 0; i < companions.Count; i++)
        {
            companions[i].World.EndFrame();
        }
    }

    private readonly record struct Companion(World World, Action<InputState, InputState>? ShareInput);
}
