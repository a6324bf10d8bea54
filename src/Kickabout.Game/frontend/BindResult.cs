namespace Kickabout.Game.Frontend;

/// <summary>What became of a request to bind a key or a button.</summary>
public enum BindResult
{
    /// <summary>Bound (or it was bound to that action already).</summary>
    Bound,

    /// <summary>Another action uses it; nothing changed.</summary>
    Conflict,

    /// <summary>The game keeps it for itself (moving, back, menus); nothing changed.</summary>
    Reserved,
}
