using System.Collections;
using System.Globalization;
using Kickabout.Engine.Input;
using Kickabout.Engine.Networking;
using Kickabout.Engine.Routines;
using Kickabout.Game.Frontend;

namespace Kickabout.Game.Match;

/// <summary>The clock, half-time, time-up and the end of the match.</summary>
public sealed partial class Game
{
    private static readonly RemoteMethod<Game, float> EndCall = new(nameof(EndLocal), static (g, wait) => g.EndLocal(wait));

    private const float EndPanelDelay = 3f;

    // What shownSecond holds while the label shows the cup's extra time (no shown second is negative).
    private const int OffTimeShown = -1;

    // The clock's labels, made once for every match: a new string every second was the only allocation
    // of a frame of open play.
    private static readonly string[] SecondLabels = [.. Enumerable.Range(0, 128).Select(static s => s.ToString(CultureInfo.InvariantCulture))];

    // The chosen pause key and pad button, read once: the settings cannot change during a match.
    private (Key Key, GamepadButton Button)? pauseBinding;

    protected override void OnFrame()
    {
        HandleEscape();
        if (!StartTimer)
        {
            return;
        }

        if (World.Network.IsMasterPeer)
        {
            timeLeft -= Time.DeltaTime;
        }

        ShowClockOrTimeUp();
        CheckHalfTime();
    }

    // Above 0.9 s the clock shows whole seconds; at 0.9 s or below time is up, except in a level cup match.
    private void ShowClockOrTimeUp()
    {
        if (timeLeft > 0.9f)
        {
            ShowSecond((int)timeLeft);
        }
        else if (GameHelper.IsTournament() && PScore == OScore)
        {
            // A cup match can't end level: the clock runs on past zero until somebody scores.
            ShowOffTime();
        }
        else
        {
            StartTimer = false;
            if (!gameEnded)
            {
                End();
            }
        }
    }

    // Once a match, from this peer's own clock: the trailing team hears of it, a level score raises nothing.
    private void CheckHalfTime()
    {
        if (timeLeft >= initialTime * 0.5f || halfTime)
        {
            return;
        }

        halfTime = true;
        if (PScore < OScore)
        {
            Raise(OnHalftime, 1, nameof(OnHalftime));
        }
        else if (OScore < PScore)
        {
            Raise(OnHalftime, 2, nameof(OnHalftime));
        }
    }

    /// <summary>Time is up: the master peer ends the match on every peer.</summary>
    public void End()
    {
        if (!World.Network.IsMasterPeer)
        {
            return;
        }

        EndCall.Call(this, view, RemoteTarget.All, EndPanelDelay);
    }

    /// <summary>Final whistle on this peer; the end panel follows 3 s later whatever the argument.</summary>
    [RemoteCallable]
    public void EndLocal(float waitTime)
    {
        _ = waitTime;
        StartRoutine(EndRoutine(EndPanelDelay));
    }

    private IEnumerator EndRoutine(float wait)
    {
        gameEnded = true;
        RestoreBaseSkills();
        audioWhistle2?.Play();
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i] is { } c)
            {
                c.gameEnded = true;
            }
        }

        var data = Data.Instance;
        data.playerScore = PScore;
        data.opponentScore = OScore;
        yield return Wait.Seconds(wait);
        endPanel?.SetActive(true);
        SetActiveList(joyStickLeft, false);
        SetActiveList(joyStickRight, false);
    }

    // Escape (or the pad's B, the back key, or its Start) pauses and resumes; an open popup or rating prompt has it first.
    private void HandleEscape()
    {
        // The player's own pause key and pad button (settings) pause too.
        var input = World.Input;
        pauseBinding ??= ControlBindings.Current(BoundAction.Pause);
        var (pauseKey, pauseButton) = pauseBinding.Value;
        if (!input.IsPressed(Key.Escape) && !input.IsPressed(GamepadButton.B) && !input.IsPressed(GamepadButton.Start)
            && !input.IsPressed(pauseKey) && !input.IsPressed(pauseButton))
        {
            return;
        }

        // After the final whistle there is nothing to pause: the end panel has the back key. A goal
        // replay on screen takes every key itself (any key goes on to the next goal).
        if (Dialogs.AnyShown || gameEnded || Replays.GoalReplay.IsPlayingNow)
        {
            return;
        }

        var pause = Pause.Instance;
        if (pause is null)
        {
            return;
        }

        if (pause.Paused)
        {
            pause.ResumeGame();
        }
        else
        {
            pause.PauseGameLocal();
        }
    }

    // After the final whistle the clock never runs again, so a running morale bonus would never
    // expire and the team's shared record would carry it into the next match as base skill.
    private void RestoreBaseSkills()
    {
        var started = ball?.players;
        if (started is null)
        {
            return;
        }

        for (int i = 0; i < started.Count; i++)
        {
            started[i].skills.RestoreBase();
        }
    }

    private void ShowOffTime()
    {
        if (shownSecond == OffTimeShown)
        {
            return;
        }

        shownSecond = OffTimeShown;
        SetLabel(timer, Text(LanguageKeys.OffTime));
    }

    private void ShowSecond(int second)
    {
        if (second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        string label = (uint)second < (uint)SecondLabels.Length ? SecondLabels[second] : second.ToString(CultureInfo.InvariantCulture);
        SetLabel(timer, label);
    }
}
