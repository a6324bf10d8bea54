/*
 * Writes the state of the ball, the game and the players as text on standard error. Remember
 * stores one line about the ball per call in a ring of strings, and DumpHistory prints that ring
 * from oldest to newest. Dump is independent of the ring and shows the current moment only.
 * MatchRunner calls Remember in each traced frame before it asks for the history, inside the
 * entered world, so the last line is the frame that set off the report.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kickabout.Engine.Core;
using Kickabout.Game.Players;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Sim;

/// <summary>
/// Prints the whole match state on standard error, for hunting stalls and wild balls. One tracer
/// per match: its history of the ball's last frames never mixes two matches.
/// </summary>
internal sealed class SceneTracer
{
    /// <summary>
    /// Thirty slots hold half a second at the runner's 60 frames per second; a slot stays null
    /// until its first use.
    /// </summary>
    private readonly string[] history = new string[30];
    private int historyNext;

    /// <summary>Remembers the ball of this frame, to show the run-up to a wild flight.</summary>
    public void Remember(World world)
    {
        var ball = MatchBall.Instance!;
        var body = ball.MRigidbody;
        history[historyNext] = string.Create(CultureInfo.InvariantCulture, $"    t={world.Time.GameSeconds:F3} pos={V(ball.Transform.Position)} vel={V(body?.Velocity ?? Vector3.Zero)} kin={body?.IsKinematic} trig={ball.mCollider?.IsTrigger} holder={ball.CurrentHolder?.SceneObject.Name ?? "-"}");
        historyNext = (historyNext + 1) % history.Length;
    }

    /// <summary>
    /// Once the ring is full, the next slot to write is also the oldest: with 5 next, it reads 5 to
    /// 29, then 0 to 4. Early in a match the unused slots are null and skipped. Printing does not
    /// empty the ring, so two dumps close together repeat lines.
    /// </summary>
    public void DumpHistory()
    {
        for (int i = 0; i < history.Length; i++)
        {
            if (history[(historyNext + i) % history.Length] is { } line)
            {
                Console.Error.WriteLine(line);
            }
        }
    }

    public static void Dump(World world, int matchIndex, string reason)
    {
        var game = MatchGame.Instance!;
        var ball = MatchBall.Instance!;
        var body = ball.MRigidbody;
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"[trace] match {matchIndex} t={world.Time.GameSeconds:F2} left={game.TimeLeft:F1} {reason}\n");
        sb.Append(inv, $"  ball pos={V(ball.Transform.Position)} vel={V(body?.Velocity ?? Vector3.Zero)} kinematic={body?.IsKinematic} trigger={ball.mCollider?.IsTrigger} holder={ball.CurrentHolder?.SceneObject.Name ?? "-"} passedTo={ball.PassedTo?.SceneObject.Name ?? "-"} kicker={ball.WhoKicked?.SceneObject.Name ?? "-"} wasKicked={ball.wasKicked} nextBall={ball.NextBallTime:F2}\n");
        sb.Append(inv, $"  game goal={game.goal} atKeeper={game.BallAtKeeper} clock={game.StartTimer} ended={game.gameEnded} score={game.PScore}-{game.OScore}\n");
        foreach (var c in game.players)
        {
            // Only the two computer-driven types have a state to show; another type prints its
            // name instead.
            string state = c switch
            {
                AiCharacter ai => ai.state + " target=" + V(ai.target) + " rev=" + ai.reversing + " kickArea=" + ai.goToKickArea,
                AIGKCharacter gk => gk.state + " start=" + V(gk.startPos),
                _ => c.GetType().Name,
            };
            sb.Append(inv, $"  {c.SceneObject.Name,-18} {c.GetType().Name,-15} en={c.Enabled} pos={V(c.Transform.Position)} vel={V(c.mRigidbody.Velocity)} ball={c.hasBall} box={c.mCollider.Enabled} kin={c.mRigidbody.IsKinematic} anim={AnimName(c)} {state}\n");
        }

        Console.Error.Write(sb.ToString());
    }

    /// <summary>
    /// Names the animation by its state hash; one not listed here shows as "?".
    /// </summary>
    private static string AnimName(Character c) =>
        c.animState.FullPathHash == Character.HashLocomotion ? "run"
        : c.animState.FullPathHash == Character.HashIdle ? "idle"
        : c.animState.FullPathHash == Character.HashKick ? "kick"
        : c.animState.FullPathHash == Character.HashSlidingTackle ? "slide"
        : c.animState.FullPathHash == Character.HashCommemorate ? "party" : "?";

    /// <summary>
    /// Fixes the culture itself because Dump also joins its result into plain strings, where no
    /// culture is passed.
    /// </summary>
    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2},{v.Y:F2},{v.Z:F2})");
}
