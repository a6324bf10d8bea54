using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Ui;

namespace Kickabout.Game.Frontend;

/// <summary>
/// Slides a UI element in once, from <see cref="startingPosition"/>'s place to its own, after
/// <see cref="delay"/> seconds. With <see cref="usedOnNetwork"/> it holds at the start until the
/// networking layer is in the lobby, then goes at once if the delay is already over.
/// </summary>
public sealed class ButtonIntro : Component
{
    public Vector2 targetPosition;
    public UiRect? startingPosition;
    public float duration;
    public float delay;
    public bool done;
    public UiRect? rt;
    public float currentTime;
    public float delayTime;
    public bool usedOnNetwork;
    public bool onWait;

    protected override void OnWake() => World.Network.Events.JoinedLobby += OnJoinedLobby;

    protected override void OnFirstFrame()
    {
        rt = GetComponent<UiRect>();
        if (rt is null)
        {
            done = true;
            return;
        }

        targetPosition = rt.AnchoredPosition;
        rt.AnchoredPosition = Start;
        done = false;
        delayTime = Time.GameSeconds + delay;
        onWait = usedOnNetwork && !World.Network.IsConnected;
    }

    protected override void OnFrame()
    {
        if (done || onWait || rt is null || Time.GameSeconds < delayTime)
        {
            return;
        }

        if (currentTime < duration)
        {
            currentTime += Time.DeltaTime;
            rt.AnchoredPosition = Vector2.Lerp(Start, targetPosition, Math.Min(currentTime / duration, 1f));
        }

        if (currentTime >= duration)
        {
            // A slide of no length still ends where the element belongs.
            rt.AnchoredPosition = targetPosition;
            done = true;
        }
    }

    protected override void OnDestroyed() => World.Network.Events.JoinedLobby -= OnJoinedLobby;

    private Vector2 Start => startingPosition?.AnchoredPosition ?? targetPosition;

    private void OnJoinedLobby() => onWait = false;
}
