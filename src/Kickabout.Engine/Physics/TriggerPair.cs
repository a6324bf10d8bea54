namespace Kickabout.Engine.Physics;

/// <summary>Two colliders overlapping this step, at least one a trigger and at least one on a body.</summary>
internal readonly record struct TriggerPair(ColliderShape A, ColliderShape B, long Key, bool Entered);
