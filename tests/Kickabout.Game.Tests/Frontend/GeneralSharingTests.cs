/*
 * Follows a share request from GeneralSharing to the sheet that carries it out. The first test
 * swaps in a RecordingSheet that logs each call, with an Asker writing frame marks into the same
 * list, so one sequence shows both the order of the calls and their place between frames. The
 * other two use the desktop path, where the link goes to the clipboard and a short note reports
 * the result.
 */
using Kickabout.Engine.App;
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;
using Kickabout.Game.Frontend;
using Kickabout.Game.Tests.Settings;

namespace Kickabout.Game.Tests.Frontend;

public sealed class GeneralSharingTests
{
    /// <summary>
    /// The request goes out between the frame that asked and the next one. The text is intent 1 and
    /// the chooser wrapped round it is intent 2, and it is the chooser that must be started.
    /// </summary>
    [Fact]
    public void Sharing_hands_the_store_page_on_in_order_once_the_frame_that_asked_is_over()
    {
        using var t = new DataTestWorld();
        var log = new List<string>();
        t.Load("share", w =>
        {
            var sharing = w.CreateObject("Sharing").AddComponent<GeneralSharing>();
            sharing.sheet = new RecordingSheet(log);
            var asker = w.CreateObject("Asker").AddComponent<Asker>();
            (asker.sharing, asker.log) = (sharing, log);
        });
        t.Host.Step();
        t.Host.Step();

        Assert.Equal(
        [
            "frame", "asked",
            "create", "action send", "type text/plain", "extra text=" + ProductSettings.StorePage, "chooser 'Share Via' of intent 1", "start chooser",
            "frame",
        ], log);
    }

    /// <summary>
    /// The note is hidden until something is shared and then stays for ConfirmationSeconds. It is
    /// checked 0.1 seconds before that time is up and again 0.1 seconds after.
    /// </summary>
    [Fact]
    public void On_the_desktop_the_link_goes_on_the_clipboard_and_a_localised_note_shows_for_a_moment_under_a_stopped_clock()
    {
        using var t = new DataTestWorld("French");
        GeneralSharing sharing = null!;
        UiText note = null!;
        t.Load("share", w =>
        {
            w.CreateObject("LanguageManager").AddComponent<LanguageManager>().useDeviceLanguage = true;
            var canvas = UiFactory.Canvas(w, "Menu").SceneObject;
            sharing = canvas.AddComponent<GeneralSharing>();
            note = UiFactory.Text(canvas, "ShareNote", string.Empty, new(0.5f, 0f), new(0f, 40f), new(600f, 40f));
            sharing.confirmation = note;
        });
        t.Host.Step();
        Assert.False(t.Get(() => note.SceneObject.ActiveSelf));

        // With the time scale at 0 scaled time stands still, so the note can only disappear if its
        // countdown runs on unscaled time.
        t.Do(() => t.World.Time.TimeScale = 0f);
        t.Do(sharing.OnShareSimpleText);
        t.Host.Step();

        Assert.Equal([ProductSettings.StorePage], ((HeadlessApplicationServices)t.World.App).ClipboardTexts);
        Assert.True(t.Get(() => note.SceneObject.ActiveSelf));
        Assert.Equal(t.Get(() => LanguageManager.Instance!.Get(LanguageKeys.ShareCopied)), t.Get(() => note.Text));
        // Comparing with the language table alone would also pass in the wrong language; the
        // French opening words rule that out.
        Assert.StartsWith("Lien copié", t.Get(() => note.Text), StringComparison.Ordinal);

        t.Host.RunSeconds(GeneralSharing.ConfirmationSeconds - 0.1f);
        Assert.True(t.Get(() => note.SceneObject.ActiveSelf));
        t.Host.RunSeconds(0.2f);
        Assert.False(t.Get(() => note.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// An image request is refused even though it carries a text, and so is an intent with nothing
    /// set. Start answers with the key of the note to show, and nothing may reach the clipboard.
    /// </summary>
    [Fact]
    public void A_request_the_clipboard_cannot_hold_is_answered_with_the_failure_note()
    {
        var app = new HeadlessApplicationServices();
        var sheet = new ClipboardShareSheet(app);
        var image = sheet.CreateIntent();
        image.SetAction(ShareIntent.ActionSend);
        image.SetType("image/png");
        image.PutExtra(ShareIntent.ExtraText, "not for the clipboard");

        Assert.Equal(LanguageKeys.ShareFailed, sheet.Start(sheet.CreateChooser(image, "Share Via")));
        Assert.Equal(LanguageKeys.ShareFailed, sheet.Start(sheet.CreateIntent()));
        Assert.Empty(app.ClipboardTexts);
    }

    /// <summary>
    /// Marks the start of each frame in the log and asks for one share in the late part of its
    /// first frame. Its log must be replaced by the shared list before that frame, or the marks end
    /// up in a list of its own.
    /// </summary>
    internal sealed class Asker : Component
    {
        public GeneralSharing? sharing;
        public List<string> log = [];

        private bool asked;

        protected override void OnFrame() => log.Add("frame");

        protected override void OnAfterFrame()
        {
            // Without the flag every later frame would ask again and add more calls to the log.
            if (!asked)
            {
                asked = true;
                log.Add("asked");
                sharing!.OnShareSimpleText();
            }
        }
    }

    /// <summary>
    /// Numbers its intents as it makes them, so the log can tell which one is wrapped and which is
    /// started. It accepts only intents it made itself; the casts fail on others.
    /// </summary>
    private sealed class RecordingSheet(List<string> log) : IShareSheet
    {
        private int made;

        public IShareIntent CreateIntent()
        {
            log.Add("create");
            return new Intent(log, ++made);
        }

        public IShareIntent CreateChooser(IShareIntent target, string title)
        {
            log.Add($"chooser '{title}' of intent {((Intent)target).Number}");
            return new Intent(log, ++made);
        }

        public string? Start(IShareIntent chooser)
        {
            // The chooser is the last intent made, so its number equals the counter; starting the
            // plain text intent, number 1 of 2, would be logged as something else.
            log.Add(((Intent)chooser).Number == made ? "start chooser" : "start something else");
            return null;
        }

        private sealed class Intent(List<string> log, int number) : IShareIntent
        {
            public int Number => number;

            public void SetAction(string action) => log.Add("action " + action);

            public void SetType(string type) => log.Add("type " + type);

            public void PutExtra(string name, string value) => log.Add($"extra {name}={value}");
        }
    }
}
