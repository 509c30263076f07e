using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// The camera's projection as the GPU wants it. Our camera is left-handed with depth from 0 to 1;
/// OpenGL clips depth from −1 to 1, so the same field of view and aspect are rebuilt for that range.
/// Screen x and y come out exactly as <see cref="Camera.WorldToScreenPoint"/> has them, so what is drawn
/// under the pointer is what the pointer hits.
/// </summary>
internal static class ClipSpace
{
    public static Matrix4x4 OpenGlProjection(Camera camera) =>
        OpenGlProjection(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);

    /// <summary>A vertical field of view in degrees, width over height, and the clip distances.</summary>
    public static Matrix4x4 OpenGlProjection(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        var n = near;
        var r = far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (r + n) / (r - n), 1,
            0, 0, -2f * r * n / (r - n), 0);
    }
}
