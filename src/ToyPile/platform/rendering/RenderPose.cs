using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Where an object is drawn this frame.</summary>
internal static class RenderPose
{
    public static Matrix4x4 WorldMatrix(GameObject go) => go.transform.LocalToWorldMatrix;
}
