using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Kickabout.Game.Match;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Fades a graphic's opacity back and forth between two bounds, on unscaled time so it keeps
/// pulsing while the match is paused and the clock stands still. A pause switches it on; switched
/// off, the graphic gets the colour it had when the component woke.
/// </summary>
public sealed class PulseEffect : Component
{
    public float duration = 1f;
    public bool startTransparent;
    public UiGraphic? image;
    public float lowerBound;
    public float upperBound = 1f;
    public bool growing = true;
    public float currentTime;
    public Rgba startingColor;

    /// <summary>Sets the starting end of the fade and starts the fade over.</summary>
    public void Init()
    {
        growing = !startTransparent;
        SetOpacity(startTransparent ? upperBound : lowerBound);
        currentTime = 0f;
    }

    protected override void OnWake()
    {
        image ??= GetComponent<UiGraphic>();
        startingColor = image?.Color ?? Rgba.White;
        Pause.OnPause += EnableOnPause;
    }

    protected override void OnFirstFrame() => Init();

    protected override void OnEnabled() => Init();

    protected override void OnFrame()
    {
        currentTime += Time.UnscaledDeltaTime;

        // A zero duration is a fade that is always over, not a division by zero.
        float t = duration > 0f ? Math.Clamp(currentTime / duration, 0f, 1f) : 1f;
        float from = growing ? lowerBound : upperBound;
        float to = growing ? upperBound : lowerBound;
        SetOpacity(from + ((to - from) * t));
        if (currentTime >= duration)
        {
            currentTime = 0f;
            growing = !growing;
        }
    }

    protected override void OnDisabled()
    {
        if (image is not null)
        {
            image.Color = startingColor;
        }
    }

    protected override void OnDestroyed() => Pause.OnPause -= EnableOnPause;

    private void EnableOnPause() => Enabled = true;

    private void SetOpacity(float opacity)
    {
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha((byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255f));
        }
    }
}
