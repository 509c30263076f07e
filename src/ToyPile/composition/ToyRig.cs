/*
 * Joins managers, basket and play area that the caller has already built, and supplies the toy
 * manager with what it needs to make a pile. Build sets the references between them, has Template
 * make one inactive toy, then hands over meshes, material range, bounds and level tables. One
 * material instance is shared by the template, the material range and the goal preview, so a
 * change to it reaches all three.
 */
using System.Numerics;
using ToyPile.Core;
using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// What the pile is made of: the toy template, the catalogue and its material, the level tables, the goal
/// objects of the missing-parts mode, and the floor and walls the toy manager reads.
/// </summary>
internal static class ToyRig
{
    public static void Build(Scene scene, ManagersRig.Parts managers, PlayAreaRig.Parts area, Camera camera, IReadOnlyList<Mesh> catalogue)
    {
        var toyMaterial = new Material { name = "toy", color = Color.white };
        var toys = managers.toys;
        var basket = area.basket.controller;
        basket.levels = managers.levels;
        basket.goals = managers.goals;
        basket.preview = managers.preview;
        basket.toysManager = toys;
        basket.events = managers.events;
        basket.sounds = managers.sound;
        basket.opening = managers.levelInfo;
        // Basket and goals refer to each other, so the link is set from both ends.
        managers.goals.basket = basket;
        toys.objToy = Template(scene, managers, basket, camera, toyMaterial);
        toys.listMesh = [.. catalogue];
        // A single range covers the whole catalogue: 120 meshes give indices 0 to 119.
        toys.materialConfigs = [new MaterialConfig { startIndex = 0, endIndex = catalogue.Count - 1, material = toyMaterial }];
        toys.listBound = area.bounds;
        toys.plane = area.plane;
        toys.planeSprite = area.planeSprite;
        toys._camera = camera;
        var tables = LevelTableSet.LoadShipped(scene.log.Line);
        // Mode 1 takes only totals; modes 2 and 3 also take times.
        toys.mode1TotalStr = tables.mode1TotalStr;
        toys.mode2TotalStr = tables.mode2TotalStr;
        toys.mode2TimeStr = tables.mode2TimeStr;
        toys.mode3TotalStr = tables.mode3TotalStr;
        toys.mode3TimeStr = tables.mode3TimeStr;

        var levels = managers.levels;
        levels.shieldBasket = area.basket.shield;
        levels.winEffect1 = area.basket.winEffect1;
        levels.winEffect2 = area.basket.winEffect2;

        GoalPreviewRig.Build(scene, managers.preview, camera, toyMaterial);
    }

    private static GameObject Template(Scene scene, ManagersRig.Parts managers, BasketController basket, Camera camera, Material material)
    {
        var go = scene.CreateObject("Toy");
        // Switched off before any component is added, and returned that way, so nothing wakes
        // while its references are still unset.
        go.SetActive(false);
        go.tag = Tags.toy;
        go.layer = Layers.Toy;
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = material;
        var body = ToyBody.AddTo(go);
        var toy = go.AddComponent<Toy>();
        toy.rb = body;
        // Nothing in this method adds a MeshCollider directly, so the lookup must stay after
        // ToyBody.AddTo.
        toy.meshCollider = go.GetComponent<MeshCollider>();
        toy.mesh = renderer;
        toy.camera = camera;
        toy.toysManager = managers.toys;
        toy.basket = basket;
        toy.levels = managers.levels;
        toy.events = managers.events;
        toy.sounds = managers.sound;
        toy.inputGate = managers.inputGate;
        ToyImpactSounds.AddTo(go, new ImpactSounds(), managers.sound);
        return go;
    }
}
