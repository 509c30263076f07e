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
    public static Matrix4x4 OpenGlProjection(Camera camera)
    {
        var f = 1f / MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var n = camera.nearClipPlane;
        var r = camera.farClipPlane;
        return new Matrix4x4(
            f / camera.aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (r + n) / (r - n), 1,
            0, 0, -2f * r * n / (r - n), 0);
    }
}
