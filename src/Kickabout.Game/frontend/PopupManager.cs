using Kickabout.Engine.Core;
using Kickabout.Engine.Input;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Frontend;

/// <summary>
/// The game's one modal dialog: a title, a body and up to two buttons, each closing the dialog
/// and then running its own callback. It lives for the whole run, so a message opened just before
/// a scene change is read on the next screen; copies placed by later scenes remove themselves.
/// </summary>
public sealed class PopupManager : Component
{
    public UiButton? leftB;
    public UiButton? rightB;
    public UiText? leftT;
    public UiText? rightT;
    public UiText? text;
    public UiText? title;
    public SceneObject? panel;

    // The listener the last ShowPanel added to closeEvent; the next ShowPanel takes it off again.
    private Callback? shownCloseListener;

    public delegate void Callback();

    /// <summary>Raised every time the dialog closes, in subscription order.</summary>
    public event Callback? closeEvent;

    /// <summary>The live dialog, or null.</summary>
    public static PopupManager? Instance => World.CurrentOrNull?.GetSingleton<PopupManager>();

    /// <summary>The dialog is showing. Other back-key handlers leave the key alone while it is.</summary>
    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>True when the live dialog is showing (false when there is none).</summary>
    public static bool IsShown => Instance is { IsOpen: true };

    public void SetupLeft(bool active, Callback? callback, string? text) => Setup(leftB, leftT, active, callback, text);

    public void SetupRight(bool active, Callback? callback, string? text) => Setup(rightB, rightT, active, callback, text);

    /// <summary>Opens the dialog; <paramref name="closeCallback"/> (may be null) runs when it closes, however it closes.</summary>
    public void ShowPanel(string text, string title, Callback? closeCallback)
    {
        if (this.text is not null)
        {
            this.text.Text = text;
        }

        if (this.title is not null)
        {
            this.title.Text = (title ?? string.Empty).ToUpperInvariant();
        }

        panel?.SetActive(true);
        if (shownCloseListener is not null)
        {
            closeEvent -= shownCloseListener;
            shownCloseListener = null;
        }

        if (closeCallback is not null)
        {
            shownCloseListener = closeCallback;
            closeEvent += closeCallback;
        }

        PlaceButtons();
        FocusFirstButton();
    }

    /// <summary>Hides both buttons and the dialog, then raises <see cref="closeEvent"/>.</summary>
    public void ClosePanel()
    {
        SetupLeft(false, null, null);
        SetupRight(false, null, null);
        panel?.SetActive(false);
        Handlers.Raise(this, closeEvent, nameof(closeEvent), static h => h());
    }

    protected override void OnWake()
    {
        if (!World.ClaimRunLongSingleton(this))
        {
            World.Destroy(SceneObject);
        }
    }

    protected override void OnFirstFrame() => ClosePanel();

    protected override void OnDestroyed()
    {
        if (World.GetSingleton<PopupManager>() == this)
        {
            World.SetSingleton<PopupManager>(null);
        }
    }

    // After every frame update, so the match and the screens saw the dialog open this frame and
    // left the back key to it. With no dialog shown the key is not ours: closing "nothing" would
    // raise closeEvent again and re-run the last tip's listener, restarting time under a pause.
    protected override void OnAfterFrame()
    {
        var input = World.Input;
        if (IsOpen && (input.BackPressed || input.IsPressed(GamepadButton.B)))
        {
            ClosePanel();
        }
    }

    private void Setup(UiButton? button, UiText? label, bool active, Callback? callback, string? caption)
    {
        if (button is null)
        {
            return;
        }

        button.SceneObject.SetActive(active);
        button.RemoveAllListeners();
        button.AddListener(ClosePanel);
        if (callback is not null)
        {
            button.AddListener(callback.Invoke);
        }

        if (label is not null)
        {
            label.Text = caption ?? string.Empty;
        }
    }

    // One button sits in the middle; two share the row.
    private void PlaceButtons()
    {
        bool left = leftB is not null && leftB.SceneObject.ActiveSelf;
        bool right = rightB is not null && rightB.SceneObject.ActiveSelf;
        PlaceButton(leftB, left && right ? -1 : 0);
        PlaceButton(rightB, left && right ? 1 : 0);
    }

    private static void PlaceButton(UiButton? button, int side)
    {
        var rect = button?.GetComponent<UiRect>();
        if (rect is not null)
        {
            var p = rect.AnchoredPosition;
            rect.AnchoredPosition = new System.Numerics.Vector2(side * ((rect.Size.X * 0.5f) + 20f), p.Y);
        }
    }

    private void FocusFirstButton()
    {
        var first = leftB is not null && leftB.SceneObject.ActiveSelf ? leftB : rightB;
        if (first is not null && first.SceneObject.ActiveSelf)
        {
            first.Focus();
        }
    }
}
