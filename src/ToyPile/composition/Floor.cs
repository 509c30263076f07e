using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>The floor of the play area (tagged "plane", fitted to the screen at start) and its picture.</summary>
internal static class Floor
{
    public const float Size = 10f;

    public static (GameObject plane, GameObject picture) Build(Scene scene)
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
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshFilter>().mesh = new MeshBuilder()
            .Box(Palette.FloorDark, new Vector3(40f, 0.2f, 40f), Matrix4x4.CreateTranslation(0, -0.12f, 0)).Build("ground");
        Scenery(ground, "ground");

        var picture = scene.CreateObject("PlaneSprite", plane.transform);
        picture.transform.localPosition = new Vector3(0, 0.01f, 0);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.sprite = FloorPicture();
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

    /// <summary>The calm pastel floor: a soft gradient with a faint dot pattern so motion reads.</summary>
    private static Texture FloorPicture() =>
        Texture.Gradient(128, 256, Palette.FloorLight, Palette.FloorDark, "floor").WithDots(Palette.FloorDark * 0.96f, 16f, 2f);
}
