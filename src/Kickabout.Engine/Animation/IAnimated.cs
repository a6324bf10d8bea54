namespace Kickabout.Engine.Animation;

/// <summary>Something the world advances once per frame by the scaled frame time, after the frame hooks and routines.</summary>
public interface IAnimated
{
    /// <summary>Advances by <paramref name="deltaTime"/> seconds of scaled time.</summary>
    void Advance(float deltaTime);
}
