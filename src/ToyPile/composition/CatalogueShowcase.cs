/*
 * Builds a display scene in which one toy per catalogue mesh falls onto a textured floor. The
 * camera comes first, because BuildWalls sends rays through the corners of its view to find where
 * the frame meets the floor, and the toys come before the interface, because its label and button
 * need them. The list of bodies from DropToys lives on in the button's listener, which hands it to
 * Scatter again, so a new drop moves the same toys and creates none. The floor's top, the feet of
 * the walls and the ray hits all share the plane at height 0.
 */
using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// A scene for checking the look: every toy of the catalogue dropped by the physics onto the lit floor
/// between four walls, under the game's camera, with a title and a button that drops them again.
/// </summary>
public static class CatalogueShowcase
{
    private const float FloorWidth = 12f;
    private const float FloorDepth = 19f;
    private const float WallHeight = 1.4f;
    private const float WallThickness = 1f;
    /// <summary>
    /// Distance from the frame's edge in to a wall's inner face; while it is less than
    /// WallThickness, the wall still covers the edge line itself.
    /// </summary>
    private const float WallInset = 0.3f;

    public static void Build(Scene scene)
    {
        scene.MakeCurrent();
        var camera = GameScene.BuildCamera(scene);
        BuildFloor(scene);
        BuildWalls(scene, camera);
        var toys = DropToys(scene, ToyCatalogue.Build());
        BuildInterface(scene, toys);
    }

    private static void BuildFloor(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.transform.position = new Vector3(GameScene.CameraTarget.X, 0, GameScene.CameraTarget.Z);
        var size = new Vector3(FloorWidth, 0.2f, FloorDepth);
        // The slab is lowered by half its thickness so that its top lies at height 0, level with
        // the collider's top (-0.5 + 1 / 2) and with the plane OnFloor solves for.
        floor.AddComponent<MeshFilter>().mesh = new MeshBuilder().Box(Color.white, size, Matrix4x4.CreateTranslation(0, -0.1f, 0)).Build("showcase floor");
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.castShadows = false;
        // One picture pixel per 1/24 unit keeps the dots round on the stretched floor.
        var picture = Texture.Gradient((int)(FloorWidth * 24), (int)(FloorDepth * 24), Palette.FloorLight, Palette.FloorDark, "showcase floor")
            .WithDots(Palette.FloorDark.WithAlpha(0.9f), 20f, 2.6f);
        renderer.material = new Material { name = "floor", texture = picture };
        var collider = floor.AddComponent<BoxCollider>();
        collider.center = new Vector3(0, -0.5f, 0);
        collider.size = new Vector3(FloorWidth, 1f, FloorDepth);
    }

    /// <summary>
    /// A wall runs along each edge of the frame where it meets the floor, a little inside it, so the toys
    /// stay in view and the walls' rims frame the picture like the sides of a toy box.
    /// </summary>
    private static void BuildWalls(Scene scene, Camera camera)
    {
        var material = new Material { name = "wall", color = Palette.Bars, specular = 0.4f };
        // One unit cube serves all four walls: each wall's scale gives it its real size, so a
        // change to this mesh's size would throw off the placing below.
        var mesh = new MeshBuilder().BevelBox(Color.white, Vector3.One, 0.12f, Matrix4x4.Identity).Build("showcase wall");
        var topLeft = OnFloor(camera, 0f, 0f);
        var topRight = OnFloor(camera, 1f, 0f);
        var bottomLeft = OnFloor(camera, 0f, 1f);
        var bottomRight = OnFloor(camera, 1f, 1f);
        // The midpoint of a diagonal lies inside the outline even when perspective makes it taper;
        // it only serves to tell inward from outward.
        var middle = (topLeft + bottomRight) / 2f;
        (string name, Vector3 from, Vector3 to)[] edges =
        [
            ("Wall Left", bottomLeft, topLeft),
            ("Wall Right", bottomRight, topRight),
            ("Wall Near", bottomLeft, bottomRight),
            ("Wall Far", topLeft, topRight),
        ];
        foreach (var (name, from, to) in edges)
        {
            var along = Vector3.Normalize(to - from);
            var outward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            // The cross product's side depends on the direction an edge is listed in. An edge
            // running along +Z at x = -4 gives +X, which points at the middle, so it is flipped to
            // -X.
            if (Vector3.Dot(outward, (from + to) / 2f - middle) < 0f) outward = -outward;
            var wall = scene.CreateObject(name);
            // The centre sits 0.5 - 0.3 = 0.2 outside the edge, which puts the inner face 0.3
            // inside it; half the height lifts the wall's foot onto the floor.
            wall.transform.position = (from + to) / 2f + outward * (WallThickness / 2f - WallInset) + Vector3.UnitY * (WallHeight / 2f);
            wall.transform.rotation = Camera.LookRotation(along, Vector3.UnitY);
            // The rotation turns local Z along the edge, so Z carries the length. One extra
            // thickness at each end makes neighbouring walls overlap at the corners: an edge 8
            // long gets a wall 10 long.
            wall.transform.localScale = new Vector3(WallThickness, WallHeight, Vector3.Distance(from, to) + WallThickness * 2f);
            wall.AddComponent<MeshFilter>().mesh = mesh;
            var renderer = wall.AddComponent<MeshRenderer>();
            renderer.material = material;
            renderer.castShadows = false;
            wall.AddComponent<BoxCollider>();
        }
    }

    private static Vector3 OnFloor(Camera camera, float viewportX, float viewportY)
    {
        var ray = camera.ViewportPointToRay(new Vector3(viewportX, viewportY, 0f));
        // Solves origin.Y + t * direction.Y = 0 for the height 0 plane: from height 20 with a
        // slope of -0.8, t is 25. The ray must not run level with the floor, or the division has
        // no usable result.
        return ray.GetPoint(-ray.origin.Y / ray.direction.Y);
    }

    private static List<Rigidbody> DropToys(Scene scene, IReadOnlyList<Mesh> catalogue)
    {
        var material = new Material { name = "toy" };
        var bodies = new List<Rigidbody>();
        foreach (var mesh in catalogue)
        {
            var toy = scene.CreateObject(mesh.name);
            toy.AddComponent<MeshFilter>().mesh = mesh;
            toy.AddComponent<MeshRenderer>().material = material;
            bodies.Add(ToyBody.AddTo(toy, mesh));
        }
        // The first drop uses the same routine as the button, so both start the toys by the same
        // rules.
        Scatter(scene, bodies);
        return bodies;
    }

    /// <summary>Puts every toy somewhere above the middle of the floor, turned any way, at rest.</summary>
    private static void Scatter(Scene scene, List<Rigidbody> bodies)
    {
        var rng = scene.random;
        for (var i = 0; i < bodies.Count; i++)
        {
            var t = bodies[i].transform;
            // Each toy starts 0.12 above the one before, the first at 1 and the fifty-first at 7,
            // so they come down as a stream rather than from one layer.
            t.position = new Vector3(rng.Range(-3.2f, 3.2f), 1f + i * 0.12f, GameScene.CameraTarget.Z + rng.Range(-5.5f, 5.5f));
            t.rotation = Rotation.Random(rng);
            // On a repeated drop a body may still be falling or spinning; without clearing both
            // velocities it would carry that motion into its new place.
            bodies[i].velocity = Vector3.Zero;
            bodies[i].angularVelocity = Vector3.Zero;
        }
    }

    private static void BuildInterface(Scene scene, List<Rigidbody> toys)
    {
        var root = scene.CreateObject("Showcase Canvas");
        root.AddComponent<Canvas>();
        var canvas = root.GetComponent<RectTransform>()!;

        var card = canvas.CreateChild("Title").Place(Anchor.Top, new Vector2(0, 60), new Vector2(860, 270));
        var panel = card.gameObject.AddComponent<Panel>();
        panel.title = "Toy Catalogue";
        panel.titleBandHeight = 170;
        panel.titleFontSize = 88;
        var count = card.CreateChild("Count").Place(Anchor.Bottom, new Vector2(0, -12), new Vector2(800, 80));
        var label = count.gameObject.AddComponent<Label>();
        label.text = $"{toys.Count} toys, dropped by the physics";
        label.fontSize = 44;

        var drop = canvas.CreateChild("Drop Again").Place(Anchor.Bottom, new Vector2(0, -90), new Vector2(560, 170));
        var button = drop.gameObject.AddComponent<Button>();
        // Every press draws on from the scene's random numbers, so the toys land in a new
        // arrangement rather than the last one.
        button.onClick.AddListener(() => Scatter(scene, toys));
        var caption = drop.CreateChild("Label").Stretch();
        var text = caption.gameObject.AddComponent<Label>();
        text.text = "DROP AGAIN";
        text.font = FontStyle.Title;
        text.fontSize = 64;
        text.color = UiPalette.textOnColour;
        text.shadowColor = UiPalette.textShadow;
    }
}
