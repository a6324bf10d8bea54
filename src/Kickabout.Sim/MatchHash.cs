/*
 * Folds both scores, the ball's position and each player's position into a 64-bit FNV-1a hash.
 * Rotations are left out, and the order of the players list affects the result.
 */
using System.Numerics;
using Kickabout.Engine.Core;
using MatchBall = Kickabout.Game.Balls.Ball;
using MatchGame = Kickabout.Game.Match.Game;

namespace Kickabout.Sim;

/// <summary>A hash of the match state (score, ball, every player's pose): equal seeds give equal hashes.</summary>
internal static class MatchHash
{
    public static ulong Of(World world)
    {
        _ = world;
        ulong h = 14695981039346656037UL;
        // The state comes from the static instances, so a match must be running when this is
        // called.
        var game = MatchGame.Instance!;
        h = Mix(h, (uint)game.PScore);
        h = Mix(h, (uint)game.OScore);
        h = Mix(h, MatchBall.Instance!.Transform.Position);
        foreach (var c in game.players)
        {
            h = Mix(h, c.Transform.Position);
        }

        return h;
    }

    private static ulong Mix(ulong h, Vector3 v)
    {
        // Raw float bits are hashed, so even a last-bit difference changes the result.
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static ulong Mix(ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            // Takes the lowest byte first: 0x0102 goes in as 02, 01, 00, 00.
            h ^= (value >> (i * 8)) & 0xFF;
            h *= 1099511628211UL;
        }

        return h;
    }
}
