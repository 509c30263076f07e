using ToyPile.Platform;

namespace ToyPile.Core;

/// <summary>
/// The base through which a scene component reaches the one instance of its type. The instance is
/// found or made on first use and dies with its object; a second component of the type removes itself.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    // One registration per scene, so scenes built by different tests never see each other's instance.
    private static readonly PerScene<Slot> instances = new();

    private sealed class Slot { public T? value; }

    /// <summary>The registered instance of the current scene, or none.</summary>
    protected static T? instance
    {
        get => instances.Current.value;
        set => instances.Current.value = value;
    }

    public static T Instance
    {
        get
        {
            var scene = Scene.Current;
            var slot = instances.For(scene);
            var known = slot.value;
            if (known is { destroyed: false, destroyRequested: false }) return known;

            known = scene.FindObjectOfType<T>();
            if (known == null)
            {
                // Still made, so the game goes on; but a missing wire should show at once, not as a blank component.
                scene.log.Line(typeof(T).Name + UnwiredSingleton.LINE_END);
                var go = scene.CreateObject(typeof(T).Name);
                known = new T();
                // Register before attaching, so the new component's own creation step sees itself.
                slot.value = known;
                go.AddComponent(known);
            }
            slot.value = known;
            return known;
        }
    }

    /// <summary>True if this is the registered instance; otherwise this component removes itself.</summary>
    public bool CheckInstance()
    {
        if (Instance == this) return true;
        Scene.Destroy(this);
        return false;
    }

    protected internal override void Awake() => CheckInstance();
}

/// <summary>The console line of a scene singleton that was looked up before anything had put one in the scene.</summary>
public static class UnwiredSingleton
{
    /// <summary>Follows the type's name.</summary>
    public const string LINE_END = " was looked up but never wired into the scene: a blank one is made";
}
