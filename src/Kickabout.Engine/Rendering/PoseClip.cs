namespace Kickabout.Engine.Rendering;

/// <summary>
/// The pose of a figure for one animation state at a normalised time of the state's clip
/// (0 at its start, 1 at its end) and a time in seconds (for motion that runs on the clock, such as breathing).
/// </summary>
public delegate TPose PoseClip<TPose>(float normalizedTime, float seconds)
    where TPose : struct;
