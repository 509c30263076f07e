using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The goal objects of the missing-parts mode in the scene: one model per goal under the preview's turntable,
/// each part an object of its own directly under its model, so the preview can hide and show parts one by one.
/// A missing part's toy is built from the part's very mesh: the basket links the two by the mesh object.
/// </summary>
internal static class GoalObjects
{
    public static List<MissingGoal> Build(Scene scene, Transform parent, Material material)
    {
        var goals = new List<MissingGoal>();
        foreach (var model in GoalModels.Build())
        {
            var holder = scene.CreateObject(model.name, parent);
            var filters = new Dictionary<GoalPart, MeshFilter>();
            foreach (var part in model.parts)
            {
                var go = scene.CreateObject(part.name, holder.transform);
                go.transform.localPosition = part.position;
                go.transform.localRotation = part.rotation;
                var filter = go.AddComponent<MeshFilter>();
                filter.mesh = part.mesh;
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.material = material;
                // The model stands far from the play area; a blob shadow would land on the play floor.
                renderer.castShadows = false;
                filters[part] = filter;
            }
            goals.Add(new MissingGoal { holder = holder, listMesh = [.. model.missing.Select(p => filters[p])] });
        }
        return goals;
    }
}
