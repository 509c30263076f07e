namespace ToyPile.Platform;

/// <summary>
/// A node of the scene: a name, a tag, a render layer, an active state and components.
/// Created through <see cref="Scene.CreateObject"/> or by copying a template with <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelfValue = true;

    internal GameObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    public Scene scene { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    /// <summary>Destroy was called; the object leaves the scene at the end of the frame.</summary>
    public bool destroyRequested { get; internal set; }

    /// <summary>Gone from the scene: a reference to it counts as none.</summary>
    public bool destroyed { get; internal set; }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => !destroyed && activeSelfValue && (transform.parent?.gameObject.activeInHierarchy ?? true);

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || destroyed) return;
        var wasActive = activeInHierarchy;
        activeSelfValue = value;
        if (wasActive != activeInHierarchy) scene.OnHierarchyActiveChanged(this, !wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.gameObjectOrNull != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.gameObject.name}'");
        component.Attach(this);
        components.Add(component);
        scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyRequested) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyRequested) into.Add(t);
        foreach (var child in transform.Children) child.gameObject.GetComponentsInChildren(into, includeInactive);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged(bool wasActive)
    {
        scene.OnParentChanged(this);
        // Moving under an inactive parent (or out from under one) changes what the components see.
        if (wasActive != activeInHierarchy) scene.OnHierarchyActiveChanged(this, !wasActive);
    }

    /// <summary>Sets the active flag of a copy before its components are attached, so no callbacks run yet.</summary>
    internal void SetActiveFlagQuietly(bool value) => activeSelfValue = value;

    public override string ToString() => name;
}
