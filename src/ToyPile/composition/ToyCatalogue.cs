using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// Every toy the piles are made of, built in code from coloured primitives. Each row gives the toy's
/// name, its largest extent in world units, the method that lays out its parts and, for a toy that must
/// land on one side, where its weight sits (a share of its size from the middle of its bounds; none puts
/// it at the middle of its hull). The parts are authored in whatever units read best and the row's size
/// then fits the whole toy, centred on the origin, y up, laid the way it comes to rest.
/// The camera looks down on the pile, so each toy shows what it is from above in every way it lands:
/// weighted to land on its base, flat and the same on both faces, or round so that every side is alike.
/// The look check in the tests drops and draws them all; rerun it after any change.
/// </summary>
public static partial class ToyCatalogue
{
    /// <summary>
    /// Weight under the toy's base, as in a toy that always stands back up: it lands on its base and rights
    /// itself from a side it would otherwise lie on, such as a cone lying on its rim and tip.
    /// </summary>
    internal static readonly Vector3 Base = new(0, -0.8f, 0);

    private static readonly (string name, float size, Action<MeshBuilder> parts, Vector3? weight)[] toys =
    [
        ("banana", 0.95f, Banana, null),
        ("apple", 0.70f, Apple, Base),
        ("cherries", 0.78f, Cherries, null),
        ("strawberry", 0.72f, Strawberry, null),
        ("pear", 0.80f, Pear, null),
        ("carrot", 0.95f, Carrot, null),
        ("watermelon", 0.90f, Watermelon, null),
        ("pizza slice", 0.90f, PizzaSlice, null),
        ("donut", 0.80f, Donut, null),
        ("cupcake", 0.78f, Cupcake, null),
        ("ice cream", 1.0f, IceCream, null),
        ("lollipop", 0.95f, Lollipop, null),
        ("candy", 0.95f, Candy, null),
        ("fried egg", 0.85f, FriedEgg, null),
        ("toast", 0.78f, Toast, null),
        ("star", 0.90f, Star, null),
        ("heart", 0.82f, Heart, null),
        ("moon", 0.85f, Moon, null),
        ("crown", 0.85f, Crown, null),
        ("dice", 0.62f, Dice, null),
        ("gift box", 0.72f, GiftBox, null),
        ("drum", 0.85f, Drum, Base),
        ("traffic cone", 0.85f, TrafficCone, null),
        ("bell", 0.80f, Bell, null),
        ("pencil", 1.00f, Pencil, null),
        ("ring", 0.80f, Ring, null),
        ("alarm clock", 0.82f, AlarmClock, Base),
        ("umbrella", 0.95f, Umbrella, null),
        ("beach ball", 0.88f, BeachBall, null),
        ("key", 0.95f, Key, null),
        ("kite", 0.95f, Kite, null),
        ("glasses", 0.92f, Glasses, null),
        ("duck", 0.80f, Duck, Base),
        ("fish", 0.92f, Fish, null),
        ("penguin", 0.85f, Penguin, null),
        ("owl", 0.82f, Owl, null),
        ("teddy bear", 0.90f, TeddyBear, null),
        ("ghost", 0.85f, Ghost, null),
        ("piggy", 0.82f, Piggy, Base),
        ("turtle", 0.92f, Turtle, null),
        ("ladybug", 0.80f, Ladybug, Base),
        ("octopus", 0.92f, Octopus, null),
        ("butterfly", 0.92f, Butterfly, null),
        ("mushroom", 0.78f, Mushroom, Base),
        ("cactus", 0.95f, Cactus, null),
        ("pine tree", 1.00f, PineTree, null),
        ("maple leaf", 0.92f, MapleLeaf, null),
    ];

    /// <summary>One mesh per toy, named after it, in catalogue order. Cheap and the same every call.</summary>
    public static IReadOnlyList<Mesh> Build()
    {
        var meshes = new Mesh[toys.Length];
        for (int i = 0; i < toys.Length; i++)
        {
            var (name, size, parts, weight) = toys[i];
            meshes[i] = Fit(name, size, parts, weight);
        }
        return meshes;
    }

    /// <summary>Builds one toy-sized mesh: its parts, fitted to <paramref name="size"/>, weighted where <paramref name="weight"/> says.</summary>
    internal static Mesh Fit(string name, float size, Action<MeshBuilder> parts, Vector3? weight)
    {
        var builder = new MeshBuilder(line => Console.WriteLine($"toy '{name}': {line}"));
        parts(builder);
        var mesh = builder.CentreAndFit(size).Build(name);
        if (weight is { } share) mesh.centerOfMass = mesh.Bounds.center + share * mesh.Bounds.size;
        return mesh;
    }
}
