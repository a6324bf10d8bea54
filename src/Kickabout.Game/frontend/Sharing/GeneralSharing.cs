using System.Collections;
using Kickabout.Engine.Core;
using Kickabout.Engine.Routines;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The share button's service: hands the game's store page to the system's share sheet once the
/// frame that asked is over, and shows the sheet's short confirmation for a moment.
/// </summary>
public sealed class GeneralSharing : Component
{
    /// <summary>Seconds of real time the confirmation stays (the menu may sit under a stopped clock).</summary>
    public const float ConfirmationSeconds = 2.5f;

    public string ShareTextAndroid = ProductSettings.StorePage;
    public string ShareTextIOS = ProductSettings.OtherStorePage;

    /// <summary>Where the text goes; the desktop's clipboard unless the scene sets another.</summary>
    public IShareSheet? sheet;

    /// <summary>The label that shows the confirmation; hidden until there is one.</summary>
    public UiText? confirmation;

    private Routine? hideConfirmation;

    /// <summary>Opens the share sheet with <see cref="ShareTextAndroid"/>.</summary>
    public void OnShareSimpleText() => StartRoutine(Share());

    protected override void OnWake()
    {
        sheet ??= new ClipboardShareSheet(World.App);
        confirmation?.SceneObject.SetActive(false);
    }

    private IEnumerator Share()
    {
        yield return Wait.EndOfFrame;
        var intent = sheet!.CreateIntent();
        intent.SetAction(ShareIntent.ActionSend);
        intent.SetType("text/plain");
        intent.PutExtra(ShareIntent.ExtraText, ShareTextAndroid);
        var chooser = sheet.CreateChooser(intent, "Share Via");
        if (sheet.Start(chooser) is { } key)
        {
            Confirm(key);
        }
    }

    private void Confirm(string key)
    {
        if (confirmation is null || LanguageManager.Instance is not { } languages)
        {
            return;
        }

        confirmation.Text = languages.Get(key);
        confirmation.SceneObject.SetActive(true);
        StopRoutine(hideConfirmation);
        hideConfirmation = StartRoutine(HideConfirmation());
    }

    private IEnumerator HideConfirmation()
    {
        yield return Wait.RealSeconds(ConfirmationSeconds);
        confirmation?.SceneObject.SetActive(false);
    }
}
