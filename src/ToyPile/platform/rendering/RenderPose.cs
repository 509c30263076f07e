using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Where an object is drawn this frame.</summary>
internal static class RenderPose
{
    /// <summary>A body's interpolated pose with the object's scale; otherwise the transform as it stands.</summary>
    public static Matrix4x4 WorldMatrix(GameObject go)
    {
        if (go.GetComponent<Rigidbody>() is not { isActiveAndEnabled: true } body) return go.transform.LocalToWorldMatrix;
        var (position, rotation) = body.drawPose;
        return Matrix4x4.CreateScale(go.transform.lossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }
}
