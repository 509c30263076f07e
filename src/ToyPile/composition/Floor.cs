using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The floor of the play area (tagged "plane", fitted to the screen at start), its picture and the ground around it;
/// the background in use in the theme store paints both.
/// </summary>
internal static class Floor
{
    public const float Size = 10f;

    /// <summary>Builds the floor; the ground beyond the play area's frame wears the frame's tray.</summary>
    public static (GameObject plane, GameObject picture) Build(Scene scene, Material ground)
    {
        var plane = scene.CreateObject("Plane");
        plane.tag = Tags.plane;
        plane.transform.position = new Vector3(0, 0, -2f);
        var collider = plane.AddComponent<BoxCollider>();
        collider.center = new Vector3(0, -0.5f, 0);
        // Wider than the picture, so a toy never drops off an edge the walls leave open.
        collider.size = new Vector3(Size * 1.6f, 1f, Size * 1.6f);
        plane.AddComponent<MeshFilter>().mesh = new MeshBuilder()
            .Box(Palette.FloorDark, new Vector3(Size, 0.2f, Size), Matrix4x4.CreateTranslation(0, -0.1f, 0)).Build("floor");
        Scenery(plane, "floor");

        // Ground around the fitted floor, so the edges of a wide or tall window never show the void.
        var groundObject = scene.CreateObject("Ground");
        groundObject.AddComponent<MeshFilter>().mesh = new MeshBuilder()
            .Box(Color.white, new Vector3(40f, 0.2f, 40f), Matrix4x4.CreateTranslation(0, -0.12f, 0)).Build("ground");
        var groundRenderer = groundObject.AddComponent<MeshRenderer>();
        groundRenderer.material = ground;
        groundRenderer.castShadows = false;

        var picture = scene.CreateObject("PlaneSprite", plane.transform);
        picture.transform.localPosition = new Vector3(0, 0.01f, 0);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sprite = BackgroundLooks.Picture(BackgroundLooks.all[0]);
        sprite.size = new Vector2(Size, Size);
        return (plane, picture);
    }

    /// <summary>Matte and shadowless: the floor takes the toys' shadows, it casts none of its own.</summary>
    private static void Scenery(GameObject go, string name)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = new Material { name = name, color = Color.white, specular = 0.1f };
        renderer.castShadows = false;
    }
}
