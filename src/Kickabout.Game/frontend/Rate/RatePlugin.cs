using System.Net;
using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Match;

#pragma warning disable IDE1006 // The rating prompt keeps the names it was written with.
namespace Halvorn_Rate;

/// <summary>
/// Asks the player every few matches how they like the game: "liked it" opens the store page and
/// stops the asking for good, "normal" and "bad" open a feedback mail to the support address. The
/// count of occasions lives only as long as the run. The first copy to wake stays for the whole
/// run, with its panel; later ones remove themselves.
/// </summary>
public sealed class RatePlugin : Component
{
    public string androidPackageName = ProductSettings.PackageName;
    public string iOSAppId = ProductSettings.StoreId;
    public string shareLinkAndroid = ProductSettings.StoreLink;
    public string shareLinkiOS = ProductSettings.OtherStoreLink;
    public string shareLinkOther = string.Empty;
    public string email = ProductSettings.SupportEmail;
    public string subjectNormal = "Normal rate";
    public string subjectBad = "Bad rate";
    public Transform? rateCanvas;
    public int gamesPlayed;
    public int minGamesBeforeShow = 4;
    public int showRate = 5;
    public bool rateEnabled = true;

    /// <summary>The control that takes the keyboard and pad focus when the panel opens.</summary>
    public UiSelectable? firstFocus;

    /// <summary>The live prompt, or null before one wakes.</summary>
    public static RatePlugin? instance => World.CurrentOrNull?.GetSingleton<RatePlugin>();

    /// <summary>True when the live prompt is showing (false when there is none).</summary>
    public static bool IsShown => instance is { IsOpen: true };

    /// <summary>The panel is showing.</summary>
    public bool IsOpen => rateCanvas is not null && rateCanvas.SceneObject.ActiveSelf;

    /// <summary>
    /// Counts one occasion (a finished match) and opens the panel when it is due: at
    /// <see cref="minGamesBeforeShow"/> and every <see cref="showRate"/> after. An occasion that also
    /// showed an advertisement does not count once the panel opened, so the next one asks again.
    /// </summary>
    public void UpdateRate(bool withAds)
    {
        if (!rateEnabled)
        {
            return;
        }

        gamesPlayed++;
        int sinceFirst = gamesPlayed - minGamesBeforeShow;

        // Never before the first due count: with a period that does not divide it, a count below it
        // would otherwise come out due (-5 % 5 is 0) and ask after the very first match. Without a
        // period the prompt asks once; a zero divisor is not a schedule.
        bool due = sinceFirst >= 0 && (showRate == 0 ? sinceFirst == 0 : sinceFirst % showRate == 0);
        if (!due)
        {
            return;
        }

        World.Log.Info($"Rating prompt shown (occasion {gamesPlayed})");
        OpenRatePanel();
        if (withAds)
        {
            gamesPlayed--;
        }
    }

    public void OpenRatePanel()
    {
        if (rateCanvas is null)
        {
            return;
        }

        rateCanvas.SceneObject.SetActive(true);
        firstFocus?.Focus();
    }

    public void CloseRatePanel() => rateCanvas?.SceneObject.SetActive(false);

    /// <summary>Opens the store page and never asks again, in this run or later ones.</summary>
    public void LikeButtonClick()
    {
        World.App.OpenUrl(shareLinkAndroid);
        World.Settings.SetInt(PrefKeys.Rated, 1);

        // Saved now: a player who rated and then lost the session to a crash is not asked again.
        World.Settings.Save();
        rateEnabled = false;
    }

    public void NormalButtonClick() => SendEmail(email, subjectNormal);

    public void BadButtonClick() => SendEmail(email, subjectBad);

    /// <summary>Opens a new mail to <paramref name="email"/> with the product's name before the subject.</summary>
    public void SendEmail(string email, string subject)
    {
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(subject);
        World.App.OpenUrl("mailto:" + email + "?subject=" + MyEscapeURL(World.App.ProductName + " " + subject));
    }

    /// <summary>
    /// Percent-encodes text for a URL query in UTF-8, with spaces as "%20": mail programs show a
    /// "+" in a subject as it stands. A "+" of the text itself is encoded first and stays "%2B".
    /// </summary>
    public static string MyEscapeURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);
    }

    protected override void OnWake()
    {
        if (!World.ClaimRunLongSingleton(this))
        {
            World.Destroy(SceneObject);
        }
    }

    protected override void OnFirstFrame()
    {
        if (World.Settings.GetInt(PrefKeys.Rated) == 1)
        {
            rateEnabled = false;
        }

        shareLinkAndroid += androidPackageName;
        shareLinkiOS += iOSAppId;
    }

    // After the frame hooks, like the popup: the back key is "maybe later", unless the popup shows
    // over the prompt, which takes it first.
    protected override void OnAfterFrame()
    {
        var input = World.Input;
        if (IsOpen && !PopupManager.IsShown && (input.BackPressed || input.IsPressed(GamepadButton.B)))
        {
            CloseRatePanel();
        }
    }

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<RatePlugin>() == this)
        {
            World.SetSingleton<RatePlugin>(null);
        }
    }
}
