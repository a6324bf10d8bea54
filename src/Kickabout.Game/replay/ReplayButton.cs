using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Replays;

/// <summary>
/// A button that starts a goal replay ("replay last goal" on the pause panel, "watch goals" on the
/// end panel): usable only once the match has a goal to show, and hiding <see cref="panel"/> while the replay runs.
/// </summary>
public sealed class ReplayButton : Component
{
    public SceneObject? panel;
    public bool allGoals;

    private UiButton? button;

    /// <summary>Starts the replay (the button's click).</summary>
    public void Play()
    {
        if (GoalReplay.Instance is not { } replay)
        {
            return;
        }

        _ = allGoals ? replay.PlayAll(panel) : replay.PlayLast(panel);
    }

    protected override void OnWake()
    {
        button = GetComponent<UiButton>();
        button?.AddListener(Play);
    }

    protected override void OnFrame()
    {
        if (button is not null)
        {
            button.Interactable = GoalReplay.Instance?.HasGoals ?? false;
        }
    }
}
