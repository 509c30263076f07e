using System.Collections;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// The player's eye on the goal object of the missing-parts mode, where the screen shows its live picture (the
/// level info panel, the full preview): watched for a little over two blinks, the parts that come and go are the
/// missing ones. The player remembers how they look, to pick them out of the pile.
/// </summary>
public sealed class GoalView(Scene scene, ScreenReader screen)
{
    /// <summary>Seconds of watching: long enough to see the gaps both shown and hidden.</summary>
    public const float Watch = 2.4f;
    public const float LookEvery = 0.2f;

    private readonly HashSet<Mesh> wanted = [];
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];

    /// <summary>The looks of the parts seen blinking and not taken since.</summary>
    public IReadOnlyCollection<Mesh> wantedParts => wanted;

    public IEnumerator Study(GameClock clock)
    {
        wanted.Clear();
        var sometimes = new HashSet<Mesh>();
        HashSet<Mesh>? always = null;
        var start = clock.time;
        while (clock.time - start < Watch)
        {
            if (Shown() is { } shown)
            {
                sometimes.UnionWith(shown);
                if (always == null) always = shown;
                else always.IntersectWith(shown);
            }
            yield return new WaitForSeconds(LookEvery);
        }
        if (always != null) wanted.UnionWith(sometimes.Except(always));
    }

    /// <summary>A part went into the basket and stays on the model.</summary>
    public void Taken(Mesh look) => wanted.Remove(look);

    /// <summary>What the camera behind the picture on screen draws now; none while no such picture shows.</summary>
    private HashSet<Mesh>? Shown()
    {
        if (screen.Look().cameraPicture is not { } picture) return null;
        cameras.Clear();
        scene.FindObjectsOfType(cameras);
        if (cameras.Find(c => c.enabled && c.targetTexture == picture) is not { } camera) return null;
        renderers.Clear();
        scene.FindObjectsOfType(renderers);
        var seen = new HashSet<Mesh>();
        foreach (var r in renderers)
            if (r.enabled && (camera.cullingMask & (1 << r.gameObject.layer)) != 0 && r.GetComponent<MeshFilter>()?.mesh is { } mesh) seen.Add(mesh);
        return seen;
    }
}
