using System.Numerics;
using System.Runtime.CompilerServices;

namespace ToyPile.Platform;

/// <summary>
/// The six planes of what a camera sees, for dropping objects before they cost a draw: the drawing
/// library tests nothing itself, and a mesh out of view costs nearly as much as one in it.
/// </summary>
internal readonly struct Frustum
{
    // Held inline, so a frustum made every frame costs no allocation.
    [InlineArray(6)]
    private struct Planes
    {
        private Plane first;
    }

    private readonly Planes planes;

    private Frustum(in Planes planes) => this.planes = planes;

    /// <summary>From a view times projection matrix of our own (row vectors, depth from 0 to 1).</summary>
    public static Frustum Of(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var planes = new Planes();
        planes[0] = Make(w + x);
        planes[1] = Make(w - x);
        planes[2] = Make(w + y);
        planes[3] = Make(w - y);
        planes[4] = Make(z);
        planes[5] = Make(w - z);
        return new Frustum(planes);

        static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
    }

    public static Frustum Of(Camera camera) => Of(camera.ViewProjection);

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box)
    {
        foreach (var p in planes)
        {
            // The corner of the box farthest along the plane's normal.
            var far = new Vector3(
                p.Normal.X >= 0 ? box.max.X : box.min.X,
                p.Normal.Y >= 0 ? box.max.Y : box.min.Y,
                p.Normal.Z >= 0 ? box.max.Z : box.min.Z);
            if (Plane.DotCoordinate(p, far) < 0f) return false;
        }
        return true;
    }
}
