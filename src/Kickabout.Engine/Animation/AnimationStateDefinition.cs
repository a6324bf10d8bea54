namespace Kickabout.Engine.Animation;

/// <summary>One state of a controller: a clip with its length, looping, speed and float curves.</summary>
public sealed class AnimationStateDefinition
{
    /// <summary>Creates a state; <paramref name="name"/> is the short name ("Kick"), the layer adds "Base.".</summary>
    public AnimationStateDefinition(string name, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than zero seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Short name of the state.</summary>
    public string Name { get; }

    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts again at its end; another one holds its last pose while its time keeps growing.</summary>
    public bool Loop { get; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Float parameters driven by this clip while it plays, by parameter name.</summary>
    public Dictionary<string, AnimationCurve> Curves { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a curve that drives the float parameter <paramref name="parameter"/>; returns this state.</summary>
    public AnimationStateDefinition WithCurve(string parameter, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Curves[parameter] = curve;
        return this;
    }
}
