namespace Kickabout.Engine.Animation;

/// <summary>A snapshot of a layer's state: which state, and how far into it.</summary>
public readonly struct AnimationStateInfo
{
    /// <summary>Creates a snapshot.</summary>
    public AnimationStateInfo(int fullPathHash, int shortNameHash, float normalizedTime, float length, bool loop)
    {
        FullPathHash = fullPathHash;
        ShortNameHash = shortNameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>Hash of the full-path name ("Base.Kick") by <see cref="AnimationController.StringToHash"/>.</summary>
    public int FullPathHash { get; }

    /// <summary>Hash of the short name ("Kick").</summary>
    public int ShortNameHash { get; }

    /// <summary>Time in clip lengths since the state began: the integer part counts loops; past 1 for an ended clip.</summary>
    public float NormalizedTime { get; }

    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip loops.</summary>
    public bool Loop { get; }

    /// <summary>Whether this is the state named <paramref name="name"/>, by full path or short name.</summary>
    public bool IsName(string name)
    {
        int h = AnimationController.StringToHash(name);
        return h == FullPathHash || h == ShortNameHash;
    }
}
