using System.Numerics;
using Kickabout.Engine.Core;
using Kickabout.Engine.Networking;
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

    private INetworkSession? listenedTo;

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

        // The session of now: a screen that goes online on its first frame (the lobby) has swapped
        // the offline one for it by then.
        listenedTo = World.Network;
        listenedTo.Events.JoinedLobby += OnJoinedLobby;
    }

    protected override void OnFrame()
    {
        // A session swapped again later still gets its lobby seen.
        if (onWait && World.Network.InLobby)
        {
            onWait = false;
        }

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

    protected override void OnDestroyed()
    {
        if (listenedTo is not null)
        {
            listenedTo.Events.JoinedLobby -= OnJoinedLobby;
        }
    }

    private Vector2 Start => startingPosition?.AnchoredPosition ?? targetPosition;

    private void OnJoinedLobby() => onWait = false;
}
