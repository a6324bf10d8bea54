using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Match;

/// <summary>A button of the pause screen that is usable again every time the panel shows.</summary>
public sealed class PauseResumeButton : Component
{
    public UiButton? button;

    protected override void OnWake() => button = GetComponent<UiButton>();

    protected override void OnEnabled()
    {
        if (button is not null)
        {
            button.Interactable = true;
        }
    }
}
