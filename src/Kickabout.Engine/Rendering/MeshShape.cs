namespace Kickabout.Engine.Rendering;

/// <summary>
/// What a <see cref="MeshDrawer"/> draws. The primitives fit a unit cube centred on the object
/// before the drawer's mesh scale: box 1 x 1 x 1; sphere of diameter 1; cylinder and capsule of
/// diameter 1 (capsule: 0.5) and height 1 along y; plane 1 x 1 in x-z facing +y.
/// </summary>
public enum MeshShape
{
#pragma warning disable CS1591 // the values name themselves
    Box = 0,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
#pragma warning restore CS1591

    /// <summary>The drawer's own <see cref="MeshData"/>.</summary>
    Custom,
}
