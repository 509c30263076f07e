/*
 * Builds a second object tree from a template in two stages, because game callbacks can run as
 * soon as a component is attached. CopyTree first creates the bare objects and shallow component
 * copies, recording in one map which source became which copy. Copy then redirects the copies'
 * fields through that map and attaches them last, a parent's components before its children's.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ToyPile.Platform;

/// <summary>
/// Copies a template object tree. Components are copied field by field; a field that points into the
/// template's own tree (an object, its transform or one of its components) is pointed at the copy's
/// counterpart, so a copied toy refers to its own body and renderer, not the template's.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> referenceFields = new();

    public static GameObject Copy(Scene scene, GameObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component copy, GameObject owner)>();
        var root = CopyTree(scene, template, parent, map, pairs);

        // Waits for the full map, since a field on the root may point at a component deep in a
        // child, and precedes the attaching loop, where AddComponent can run Awake and OnEnable at
        // once.
        foreach (var (_, copy, _) in pairs) Remap(copy, map);
        foreach (var (_, copy, owner) in pairs)
        {
            copy.OnCopied();
            owner.AddComponent(copy);
        }
        return root;
    }

    private static GameObject CopyTree(Scene scene, GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component, GameObject)> pairs)
    {
        var dst = scene.CreateObject(src.name);
        dst.tag = src.tag;
        dst.layer = src.layer;
        dst.SetActiveFlagQuietly(src.activeSelf);
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        // Passing false keeps the local pose copied above instead of recomputing it to hold a
        // world pose.
        if (parent != null) dst.transform.SetParent(parent, false);
        map[src] = dst;
        map[src.transform] = dst.transform;

        foreach (var c in src.Components)
        {
            if (c.destroyRequested) continue;
            var copy = c.CopyShallow();
            map[c] = copy;
            pairs.Add((c, copy, dst));
        }
        foreach (var child in src.transform.Children)
            CopyTree(scene, child.gameObject, dst.transform, map, pairs);
        return dst;
    }

    /// <summary>
    /// Null fields and references to things outside the template's tree have no map entry and stay
    /// as they are. Objects held inside lists or arrays are not looked at.
    /// </summary>
    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in referenceFields.GetOrAdd(copy.GetType(), FieldsOf))
            if (f.GetValue(copy) is { } value && map.TryGetValue(value, out var counterpart))
                f.SetValue(copy, counterpart);
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        var list = new List<FieldInfo>();
        // Climbs the base types one by one because reflection on a derived type leaves out private
        // fields of its bases.
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(GameObject).IsAssignableFrom(f.FieldType) || typeof(Transform).IsAssignableFrom(f.FieldType)
                    || typeof(Component).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return [.. list];
    }
}
