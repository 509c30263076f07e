using System.Collections;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// Either a pool of inactive copies of a template (the basket's stars, hint markers), or a toy
/// constructor that turns a list of meshes into toys of the pile, one toy per frame, so a large
/// level never stalls a frame.
/// </summary>
public sealed class Pooler
{
    public readonly Stack<GameObject> freeInstances;
    public readonly GameObject original;
    private readonly Transform? holder;
    private readonly Routine? building;
    private GameObject? toysHolder;

    public Pooler(GameObject template, int initialSize) : this(template, initialSize, (Transform?)null) { }

    public Pooler(GameObject template, int initialSize, GameObject holder) : this(template, initialSize, holder.transform) { }

    public Pooler(GameObject template, int initialSize, List<GameObject> listHolder) : this(template, initialSize, (Transform?)null)
    {
        listHolder.Clear();
        listHolder.AddRange(freeInstances);
    }

    private Pooler(GameObject template, int initialSize, Transform? holder)
    {
        original = template;
        this.holder = holder;
        freeInstances = new Stack<GameObject>(initialSize);
        for (var i = 0; i < initialSize; i++)
        {
            var copy = template.scene.Instantiate(template, holder);
            copy.SetActive(false);
            freeInstances.Push(copy);
        }
    }

    /// <summary>A toy constructor: builds one toy per mesh of the list, the first at once, then one a frame.</summary>
    public Pooler(GameObject template, IReadOnlyList<Mesh?> listMesh)
    {
        original = template;
        freeInstances = new Stack<GameObject>(listMesh.Count);
        building = RoutineHost.StartStaticRoutine(InitObjects(listMesh));
    }

    /// <summary>
    /// Ends a toy constructor: it builds nothing more, and its holder goes with whatever toys are still
    /// under it. A new level stops the old level's constructors, so its pile has exactly its own toys.
    /// </summary>
    public void Stop()
    {
        building?.Stop();
        Scene.Destroy(toysHolder);
        toysHolder = null;
    }

    public GameObject Get() => Get(Vector3.Zero, Quaternion.Identity);

    public GameObject Get(Vector3 position, Quaternion rotation)
    {
        // An empty pool makes a fresh copy; it is not placed under the holder.
        var obj = freeInstances.Count > 0 ? freeInstances.Pop() : original.scene.Instantiate(original);
        obj.SetActive(true);
        obj.transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    public void Free(GameObject obj)
    {
        obj.SetActive(false);
        freeInstances.Push(obj);
    }

    private IEnumerator InitObjects(IReadOnlyList<Mesh?> listMesh)
    {
        var scene = original.scene;
        toysHolder = scene.CreateObject("ToysHolder");
        var toys = ToysManager.Instance;
        for (var i = 0; i < listMesh.Count; i++)
        {
            var mesh = listMesh[i];
            if (mesh == null) continue;

            var copy = scene.Instantiate(original, toysHolder.transform);
            copy.name = "Toy" + i;
            var config = toys.FindMaterialOrDefault(toys.FindIndex(mesh));
            if (copy.GetComponent<MeshRenderer>() is { } renderer && config.material != null) renderer.material = config.material;
            if (copy.GetComponent<MeshFilter>() is { } filter) filter.mesh = mesh;
            if (copy.GetComponent<MeshCollider>() is { } collider) collider.sharedMesh = mesh;
            copy.transform.localScale = config.scale;
            copy.transform.SetPositionAndRotation(toys.RandomSpawnPosition(), Rotation.Random(scene.random));
            copy.SetActive(true);
            ToysManager.listToy.Add(copy);
            GoalManager.Instance.startCount++;

            yield return new WaitForSeconds(0.0001f);
        }
    }
}
