using Kickabout.Engine.Core;
using Kickabout.Game.Match;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The help tips, shown through the popup: the upgrade tip, and in practice matches the morale
/// and goalkeeper tips, which stop the match behind them until they close. A tip counts as read
/// only through its "thanks" button; closed with the back key it comes back at its next occasion.
/// </summary>
public static class HelpManager
{
    /// <summary>The goalkeeper tip was acknowledged since the current practice match began.</summary>
    public static bool gkHelp
    {
        get => Flags.gkHelp;
        set => Flags.gkHelp = value;
    }

    /// <summary>The morale tip was acknowledged since the current practice match began.</summary>
    public static bool moraleHelp
    {
        get => Flags.moraleHelp;
        set => Flags.moraleHelp = value;
    }

    // The flags belong to the running world, so each test world starts with both false.
    private static HelpFlags Flags => World.Current.GetOrAddSingleton(static _ => new HelpFlags());

    /// <summary>The upgrade screen's tip, until its "thanks" was pressed once.</summary>
    public static void ShowUpgradeHelp()
    {
        if (World.Current.Settings.GetInt(PrefKeys.HelpUpgrade) == 1)
        {
            return;
        }

        ShowTip(LanguageKeys.HelpUpgrade, freeze: false, AcknowledgeUpgrade, null);
    }

    /// <summary>The morale tip, in a practice match until acknowledged there.</summary>
    public static void ShowFirstMorale()
    {
        if (!GameHelper.IsPractice() || moraleHelp)
        {
            return;
        }

        ShowTip(LanguageKeys.HelpFirstMorale, freeze: true, AcknowledgeMorale, RunTime);
    }

    /// <summary>The tip about the keeper holding the ball, in a practice match until acknowledged there.</summary>
    public static void ShowBallAtGK()
    {
        if (!GameHelper.IsPractice() || gkHelp)
        {
            return;
        }

        ShowTip(LanguageKeys.HelpBallGK, freeze: true, AcknowledgeBallAtGK, RunTime);
    }

    /// <summary>The same goalkeeper tip when a keeper cannot release the ball: any offline match, each time it is asked.</summary>
    public static void ShowGK()
    {
        if (!World.Current.Network.IsOffline)
        {
            return;
        }

        ShowTip(LanguageKeys.HelpBallGK, freeze: true, AcknowledgeGK, RunTime);
    }

    /// <summary>Lets the in-match tips come back (a practice match begins).</summary>
    public static void ResetHelp()
    {
        gkHelp = false;
        moraleHelp = false;
    }

    private static void ShowTip(string bodyKey, bool freeze, PopupManager.Callback thanks, PopupManager.Callback? onClose)
    {
        var popup = PopupManager.Instance;
        if (popup is null || NobodyToRead())
        {
            return;
        }

        popup.SetupLeft(true, thanks, LanguageManager.TextOf(LanguageKeys.Thanks));
        popup.SetupRight(false, null, null);
        if (freeze)
        {
            World.Current.Time.TimeScale = 0f;
        }

        popup.ShowPanel(LanguageManager.TextOf(bodyKey), LanguageManager.TextOf(LanguageKeys.Info), onClose);
    }

    private static void RunTime() => World.Current.Time.TimeScale = 1f;

    // A match of computers only (the runner, the benchmarks) has nobody to press "thanks": a tip
    // there would stop its clock for good.
    private static bool NobodyToRead() => World.Current.GetSingleton<Scenes.MatchPlayerKinds.MatchOptions>() is { computerOnly: true };

    private static void AcknowledgeUpgrade() => Store(PrefKeys.HelpUpgrade);

    private static void AcknowledgeMorale()
    {
        RunTime();
        Store(PrefKeys.HelpFirstMorale);
        moraleHelp = true;
    }

    private static void AcknowledgeBallAtGK()
    {
        RunTime();
        Store(PrefKeys.HelpBallGK);
        gkHelp = true;
    }

    private static void AcknowledgeGK()
    {
        RunTime();
        gkHelp = true;
    }

    private static void Store(string key)
    {
        var settings = World.Current.Settings;
        settings.SetInt(key, 1);
        settings.Save();
    }

    private sealed class HelpFlags
    {
        public bool gkHelp;
        public bool moraleHelp;
    }
}
