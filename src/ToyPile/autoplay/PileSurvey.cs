using System.Collections;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>A toy as the player saw it: what it looks like, where to press it and how much of it showed.</summary>
public sealed record SeenToy(GameObject toy, Mesh kind, Vector2 pressPoint, Vector3 pressedAt, Vector3 centre, int hits);

/// <summary>One look at the play area: the toys on the floor, the toys resting in the basket, and open floor well in sight.</summary>
public sealed record PileView(IReadOnlyList<SeenToy> onFloor, IReadOnlyList<SeenToy> inBasket, IReadOnlyList<Vector3> openFloor)
{
    public IEnumerable<SeenToy> OfKind(Mesh kind) => onFloor.Where(t => t.kind == kind);
}

/// <summary>
/// Looks over the play area the way a press finds a toy: a ray from the main camera through each point
/// of a grid over the frame, and the physics ray cast a press makes. What a ray meets is a toy when it
/// is one (a player tells a toy from the basket's flaps at a glance); its mesh is how the player tells
/// kinds apart. Points the interface
/// covers are skipped, since nothing behind it can be seen or pressed. Each look shifts the grid by a
/// random part of its step, so a toy thin enough to fall between the points of one look is met by the next.
/// </summary>
public sealed class PileSurvey(Scene scene, ScreenReader screen, BasketView basket, GameRandom random)
{
    /// <summary>Grid points across the frame's width.</summary>
    public const int Columns = 64;

    /// <summary>A toy seen higher than this is in the air, not lying where it can be taken.</summary>
    public const float HighestResting = 1.8f;

    /// <summary>Floor seen at most this high is open floor.</summary>
    private const float FloorHeight = 0.05f;

    /// <summary>
    /// Open floor counts as room for a toy only this far, as a part of the frame's width, from the frame's
    /// edges (where the walls stand) and from the interface, so a toy set down there stays in sight. It is wide
    /// enough for the largest toy carried at the hand's height, which would otherwise brush a wall on the way and
    /// be sent back out of the hand.
    /// </summary>
    public const float RoomFromEdges = 0.12f;

    public PileView Take()
    {
        var look = Begin();
        look?.Cast(0, look.count);
        return Finish(look);
    }

    /// <summary>
    /// The same look spread over <paramref name="frames"/> frames, a band of the grid a frame, so that no frame of the
    /// game carries all of its rays; what it saw reaches <paramref name="seen"/> on the last.
    /// </summary>
    public IEnumerator TakeOverFrames(int frames, Action<PileView> seen)
    {
        var look = Begin();
        for (var band = 0; look != null && band < frames; band++)
        {
            look.Cast(look.count * band / frames, look.count * (band + 1) / frames);
            if (band + 1 < frames) yield return null;
        }
        seen(Finish(look));
    }

    private Look? Begin()
    {
        if (scene.mainCamera is not { destroyed: false } camera) return null;
        screen.Look();
        var step = scene.screen.width / (float)Columns;
        var shift = new Vector2(random.NextFloat(), random.NextFloat()) * step;
        var points = new List<Vector2>();
        for (var y = shift.Y; y < scene.screen.height; y += step)
        for (var x = shift.X; x < scene.screen.width; x += step)
        {
            var point = new Vector2(x, y);
            if (!screen.Hides(point)) points.Add(point);
        }
        return new Look(this, scene.physics, points, [.. points.Select(camera.ScreenPointToRay)], camera.farClipPlane);
    }

    private PileView Finish(Look? look)
    {
        var floor = new List<SeenToy>();
        var inBasket = new List<SeenToy>();
        if (look == null) return new PileView(floor, inBasket, []);
        foreach (var (go, seen) in look.sightings)
        {
            // A toy matched away while the look went on is no longer there to take.
            if (go.destroyed) continue;
            var toy = Seen(go, LookOf(go)!, seen);
            if (basket.Holds(toy.centre)) inBasket.Add(toy);
            else if (toy.centre.Y <= HighestResting) floor.Add(toy);
        }
        return new PileView(floor, inBasket, look.open);
    }

    /// <summary>One look under way: the grid's points and rays, and what the rays cast so far met.</summary>
    private sealed class Look(PileSurvey survey, PhysicsWorld physics, List<Vector2> points, Ray[] rays, float reach)
    {
        public readonly Dictionary<GameObject, List<(Vector2 screen, Vector3 world)>> sightings = [];
        public readonly List<Vector3> open = [];
        private readonly RaycastHit?[] hits = new RaycastHit?[rays.Length];

        public int count => rays.Length;

        // Thousands of rays a look: cast side by side (the world only answers questions between its steps), and
        // read in the grid's order, so that a look sees the same on any number of threads.
        public void Cast(int from, int to)
        {
            Parallel.For(from, to, i => hits[i] = physics.Raycast(rays[i], reach, out var hit, ignoreTriggers: true) ? hit : null);
            for (var i = from; i < to; i++)
            {
                if (hits[i] is not { } hit) continue;
                var point = points[i];
                var go = hit.collider.gameObject;
                if (LookOf(go) != null)
                {
                    if (!sightings.TryGetValue(go, out var seen)) sightings[go] = seen = [];
                    seen.Add((point, hit.point));
                }
                else if (hit.point.Y <= FloorHeight && survey.WellInSight(point)) open.Add(hit.point);
            }
        }
    }

    private bool WellInSight(Vector2 point)
    {
        var margin = scene.screen.width * RoomFromEdges;
        foreach (var near in (ReadOnlySpan<Vector2>)[point + new Vector2(margin, 0), point - new Vector2(margin, 0), point + new Vector2(0, margin), point - new Vector2(0, margin)])
            if (near.X < 0 || near.Y < 0 || near.X >= scene.screen.width || near.Y >= scene.screen.height || screen.Hides(near)) return false;
        return true;
    }

    /// <summary>The mesh a hit object shows, when it is a toy.</summary>
    public static Mesh? LookOf(GameObject go) =>
        go.CompareTag(Tags.toy) && go.GetComponent<MeshFilter>()?.mesh is { } mesh ? mesh : null;

    // Pressed where most of it showed: the grid point nearest the middle of its sightings.
    private static SeenToy Seen(GameObject go, Mesh kind, List<(Vector2 screen, Vector3 world)> seen)
    {
        var middle = Vector2.Zero;
        var centre = Vector3.Zero;
        foreach (var (s, w) in seen)
        {
            middle += s;
            centre += w;
        }
        middle /= seen.Count;
        centre /= seen.Count;
        var press = seen.MinBy(s => Vector2.DistanceSquared(s.screen, middle));
        return new SeenToy(go, kind, press.screen, press.world, centre, seen.Count);
    }
}
