using System.Numerics;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The goal objects of the missing-parts mode: models made of parts, some of which lie in the pile.
/// Every part is a toy-sized mesh of its own, since the basket links a toy to its part by the mesh object.
/// </summary>
internal static class GoalObjects
{

    public static List<MissingGoal> Build(Scene scene, Transform parent, Material material)
    {
        var robot = Model(scene, parent, material, "Robot",
        [
            ("body", new MeshBuilder().BevelBox(ToyParts.Blue, new Vector3(0.9f, 0.8f, 0.6f), 0.08f, Matrix4x4.Identity).Build("robot body"), new Vector3(0, 1.1f, 0)),
            ("head", new MeshBuilder().BevelBox(ToyParts.Grey, new Vector3(0.7f, 0.55f, 0.55f), 0.1f, Matrix4x4.Identity)
                .Sphere(ToyParts.Black, 0.08f, Matrix4x4.CreateTranslation(-0.15f, 0.05f, -0.28f))
                .Sphere(ToyParts.Black, 0.08f, Matrix4x4.CreateTranslation(0.15f, 0.05f, -0.28f)).Build("robot head"), new Vector3(0, 1.85f, 0)),
            ("left arm", new MeshBuilder().Capsule(ToyParts.Red, 0.14f, 0.7f, Matrix4x4.Identity).Build("robot left arm"), new Vector3(-0.65f, 1.1f, 0)),
            ("right arm", new MeshBuilder().Capsule(ToyParts.Yellow, 0.14f, 0.7f, Matrix4x4.Identity).Build("robot right arm"), new Vector3(0.65f, 1.1f, 0)),
            ("left leg", new MeshBuilder().Cylinder(ToyParts.Black, 0.16f, 0.7f, Matrix4x4.CreateTranslation(0, -0.35f, 0)).Build("robot left leg"), new Vector3(-0.25f, 0.35f, 0)),
            ("right leg", new MeshBuilder().BevelBox(ToyParts.Red, new Vector3(0.3f, 0.7f, 0.3f), 0.06f, Matrix4x4.Identity).Build("robot right leg"), new Vector3(0.25f, 0.35f, 0)),
        ], missing: ["head", "left arm", "right leg"]);
        return [robot];
    }

    private static MissingGoal Model(Scene scene, Transform parent, Material material, string name,
        (string part, Mesh mesh, Vector3 at)[] parts, string[] missing)
    {
        var holder = scene.CreateObject(name, parent);
        var goal = new MissingGoal { holder = holder };
        foreach (var (part, mesh, at) in parts)
        {
            var go = scene.CreateObject(part, holder.transform);
            go.transform.localPosition = at;
            var filter = go.AddComponent<MeshFilter>();
            filter.mesh = mesh;
            go.AddComponent<MeshRenderer>().material = material;
            if (missing.Contains(part)) goal.listMesh.Add(filter);
        }
        return goal;
    }
}
