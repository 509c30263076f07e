using System.Numerics;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Tests.Play;

/// <summary>
/// Where a resting toy can be pressed by the player: inside the walls, below the play screen's top bar and
/// under no part of the basket. Answers with the reason when it cannot.
/// </summary>
public static class PressableFloor
{
    public static string? WhyNot(Scene scene, Toy toy)
    {
        scene.MakeCurrent();
        var p = toy.transform.position;
        var (minX, maxX, minZ, maxZ) = ToysManager.Instance.GetBounds();
        const float slack = 0.7f;
        if (p.X < minX - slack || p.X > maxX + slack || p.Z < minZ - slack || p.Z > maxZ + slack)
            return $"{toy.name} lies outside the walls at {p}";

        var bar = scene.Find("TopBar")?.GetComponent<RectTransform>()?.pixelRect;
        var screen = scene.mainCamera!.WorldToScreenPoint(p);
        if (bar is { } r && screen.Y < r.y + r.height)
            return $"{toy.name} lies under the top bar at {p} (screen y {screen.Y}, bar ends at {r.y + r.height})";

        // Seen from the camera, nothing but toys may stand in front of it: a toy behind a flap or a wall is out of sight.
        var eye = scene.mainCamera.transform.position;
        var toward = p - eye;
        if (scene.physics.Raycast(new Ray(eye, Vector3.Normalize(toward)), toward.Length(), out var first)
            && first.collider.gameObject.GetComponent<Toy>() == null && first.distance < toward.Length() - 0.3f)
            return $"{toy.name} lies behind {first.collider.gameObject.name} at {p}";

        foreach (var part in Scenery(scene))
        {
            var b = part.mesh!.Bounds.Transformed(part.transform.LocalToWorldMatrix);
            var over = p.X > b.min.X && p.X < b.max.X && p.Z > b.min.Z && p.Z < b.max.Z && b.max.Y > p.Y;
            if (over) return $"{toy.name} lies under {part.gameObject.name} at {p}";
        }
        return null;
    }

    private static IEnumerable<MeshFilter> Scenery(Scene scene)
    {
        var parts = new List<MeshFilter>();
        scene.Find("Basket")?.GetComponentsInChildren(parts);
        return parts;
    }
}
