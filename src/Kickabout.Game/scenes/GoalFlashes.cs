using Kickabout.Engine.Core;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Scenes;

/// <summary>
/// After a goal the photographers in the stands go wild for a moment: the stand's <see cref="Blitz"/>
/// bursts every <see cref="goalTime"/> seconds instead of its usual rhythm, then calms down again.
/// </summary>
public sealed class GoalFlashes : Component
{
    public Blitz? blitz;
    public float goalTime = 0.12f;
    public float seconds = 2.5f;

    private float calmTime;
    private float until = float.NegativeInfinity;

    /// <summary>The stand is flashing for a goal.</summary>
    public bool Celebrating => until > Time.GameSeconds;

    protected override void OnWake() => calmTime = blitz?.time ?? 2f;

    protected override void OnEnabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored += OnGoalScored;
        }
    }

    protected override void OnDisabled()
    {
        if (Match.Game.Instance is { } game)
        {
            game.OnGoalScored -= OnGoalScored;
        }
    }

    protected override void OnFrame()
    {
        if (blitz is not null && !Celebrating && blitz.time != calmTime)
        {
            blitz.time = calmTime;
        }
    }

    private void OnGoalScored(int team)
    {
        if (blitz is null)
        {
            return;
        }

        until = Time.GameSeconds + seconds;
        blitz.time = goalTime;

        // The first burst goes off with the net still moving.
        blitz.currentTime = goalTime;
    }
}
