using System.Reflection;
using Jitter2.Collision;

namespace Kickabout.Engine.Physics;

/// <summary>
/// Shrinks the broad phase's table of potential pairs. The library never makes it smaller than 16,384
/// slots and walks every slot twice a step, which for a match's few dozen pairs was a third of the whole
/// step. The table is open addressing over a power of two, so a smaller empty one is as valid; it grows
/// back to the library's own size by itself if a scene ever holds more pairs. The field names are the
/// pinned library version's: if they change, nothing happens and the step is just slower again
/// (a test watches the size, so an upgrade that loses this does not go unnoticed).
/// </summary>
internal static class PairTableSize
{
    /// <summary>Slots in the shrunk table: room for 256 pairs before the library grows it.</summary>
    public const int Slots = 512;

    /// <summary>Swaps the empty table of <paramref name="tree"/> for a small one; returns whether it did.</summary>
    public static bool TryShrink(DynamicTree tree)
    {
        if (tree.HashSetInfo.Count != 0)
        {
            return false;
        }

        try
        {
            var setField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            object? set = setField?.GetValue(tree);
            var slotsField = set?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            if (slotsField?.GetValue(set) is not Array slots || slots.Rank != 1)
            {
                return false;
            }

            slotsField.SetValue(set, Array.CreateInstance(slots.GetType().GetElementType()!, Slots));
            return tree.HashSetInfo.TotalSize == Slots;
        }
        catch (Exception ex) when (ex is FieldAccessException or ArgumentException or MemberAccessException)
        {
            return false;
        }
    }
}
