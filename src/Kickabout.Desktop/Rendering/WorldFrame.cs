using System.Numerics;

namespace Kickabout.Desktop.Rendering;

/// <summary>
/// The one place where our world frame (x right, y up, z away from the match camera) meets Raylib's
/// right-handed frame: z is negated on the way in. Drawn without this, a camera at negative z looking
/// along +z would show +x on the left.
/// </summary>
internal static class WorldFrame
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A rotation seen through the mirror: (x, y, z, w) becomes (−x, −y, z, w).</summary>
    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// A world-frame local-to-world matrix (System.Numerics, row vectors) as the matrix Raylib wants for
    /// a draw call: conjugated by the mirror, then transposed into Raylib's column-vector layout.
    /// Primitive meshes are mirror-symmetric, so they need nothing more; meshes built from world-frame
    /// data get their z negated and their winding reversed when they are uploaded.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);
}
