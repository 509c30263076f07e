using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The body every toy has: a hull of its mesh that slides a little, barely bounces and loses its spin
/// quickly, so a pile settles within a second or two. The game's template, the showcase and the look
/// check all drop toys with it, so they come to rest the same way.
/// </summary>
internal static class ToyBody
{
    public static Rigidbody AddTo(GameObject toy, Mesh? mesh = null)
    {
        toy.AddComponent<MeshCollider>().sharedMesh = mesh;
        var body = toy.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.drag = 0.15f;
        body.angularDrag = 0.6f;
        body.friction = 0.6f;
        body.bounciness = 0.05f;
        return body;
    }
}
