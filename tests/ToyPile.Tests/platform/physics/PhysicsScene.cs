/*
 * Builds the objects that the physics tests share and records the callbacks they receive. An
 * object given only a collider is static; the helpers for moving bodies add a Rigidbody as well
 * and return it, so that a test can set its velocity or gravity. Mesh bodies take their shape from
 * the small meshes made here. A test attaches PhysicsRecorder to an object before running the
 * scene and reads its lists afterwards, or reacts at once through onEvent.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Physics;

/// <summary>Small scenes for the physics tests: a floor, walls, bodies, and meshes made from a few vertices.</summary>
internal static class PhysicsScene
{
    public const string PlaneTag = "plane";
    public const string ToyTag = "toy";

    /// <summary>A static floor whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Floor(Scene scene, float top = 0f, float size = 30f)
    {
        var go = scene.CreateObject("Floor");
        go.tag = PlaneTag;
        go.transform.position = new Vector3(0, top, 0);
        var box = go.AddComponent<BoxCollider>();
        // The box is 1 high and centred half a unit below the object, so it spans top - 1 to top.
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(size, 1f, size);
        return go;
    }

    /// <summary>
    /// Carries no tag of its own, unlike Floor and the toys.
    /// </summary>
    public static GameObject StaticBox(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// Tagged as a toy, with the collider in place before the Rigidbody is added. The position is
    /// the centre, so a box of size 1 rests on a floor at 0 with y = 0.5.
    /// </summary>
    public static Rigidbody Box(Scene scene, string name, Vector3 position, float size = 1f)
    {
        var go = Toy(scene, name, position);
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody Sphere(Scene scene, string name, Vector3 position, float radius = 0.5f)
    {
        var go = Toy(scene, name, position);
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody MeshBody(Scene scene, string name, Vector3 position, Mesh mesh)
    {
        var go = Toy(scene, name, position);
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// A static volume that reports who enters and leaves but stops nothing; the position is its
    /// centre.
    /// </summary>
    public static GameObject Trigger(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    private static GameObject Toy(Scene scene, string name, Vector3 position)
    {
        var go = scene.CreateObject(name);
        go.tag = ToyTag;
        go.transform.position = position;
        return go;
    }

    // ---- meshes: only their vertices matter to a collider ----

    /// <summary>A box mesh standing on its origin: x and z from -w/2 to w/2, y from 0 to h.</summary>
    public static Mesh StandingBlock(float w, float h) => MeshOf("block",
        new(-w / 2, 0, -w / 2), new(w / 2, 0, -w / 2), new(w / 2, 0, w / 2), new(-w / 2, 0, w / 2),
        new(-w / 2, h, -w / 2), new(w / 2, h, -w / 2), new(w / 2, h, w / 2), new(-w / 2, h, w / 2));

    /// <summary>A prism with a triangular face, like a piece of cheese.</summary>
    public static Mesh Wedge() => MeshOf("wedge",
        new(-0.4f, 0, -0.3f), new(0.4f, 0, -0.3f), new(0, 0.5f, -0.3f),
        new(-0.4f, 0, 0.3f), new(0.4f, 0, 0.3f), new(0, 0.5f, 0.3f));

    /// <summary>Two pyramids base to base.</summary>
    public static Mesh Diamond() => MeshOf("diamond",
        new(0.35f, 0, 0), new(-0.35f, 0, 0), new(0, 0, 0.35f), new(0, 0, -0.35f), new(0, 0.45f, 0), new(0, -0.45f, 0));

    /// <summary>
    /// Four corners in the plane y = 0, so the shape has no thickness at all.
    /// </summary>
    public static Mesh Flat() => MeshOf("flat", new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f));

    /// <summary>
    /// The other per-vertex arrays are only zero-filled to the length of the vertices, and the last
    /// one is empty.
    /// </summary>
    public static Mesh MeshOf(string name, params Vector3[] vertices) =>
        new(name, vertices, new Vector3[vertices.Length], new Color[vertices.Length], []);
}

/// <summary>Writes down every physics callback its object receives.</summary>
internal sealed class PhysicsRecorder : Component
{
    public readonly List<string> events = [];
    public readonly List<Collision> collisions = [];
    /// <summary>
    /// Called after the event is in the list, so a handler can already read it there, and can
    /// change the scene in the middle of a callback.
    /// </summary>
    public Action<PhysicsRecorder, string>? onEvent;

    protected internal override void OnTriggerEnter(Collider other) => Note($"enter {other.name}");
    protected internal override void OnTriggerExit(Collider other) => Note($"exit {other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Keeps a new Collision made from the values rather than the object passed in, and adds it
        // before Note, so that onEvent finds it in the list.
        collisions.Add(new Collision(collision.collider, collision.relativeVelocity, collision.point));
        Note($"hit {collision.gameObject.name} {collision.gameObject.tag}");
    }

    /// <summary>
    /// Matches the whole text, so "exit toy" does not count "exit toy1".
    /// </summary>
    public int Count(string e) => events.Count(x => x == e);

    /// <summary>
    /// Leaves the enter and exit events in the order they came, in a new list at each read.
    /// </summary>
    public List<string> triggerEvents => events.FindAll(e => !e.StartsWith("hit "));

    private void Note(string e)
    {
        events.Add(e);
        onEvent?.Invoke(this, e);
    }
}
