using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The goal objects of the missing-parts mode, one per stage of five levels, in stage order: levels 1-5 build
/// the first, 6-10 the second, and so on; the last serves every later stage. The first stages leave two parts
/// to find, rising by one every five stages to five in the last ones. Every missing part shows from above what
/// it is and looks like no toy of the catalogue and no other goal's part (the look check in the tests holds
/// them to that).
/// </summary>
internal static partial class GoalModels
{
    private static readonly Func<GoalModel>[] models =
    [
        Robot, Car, House, Rocket, Snowman,
        Train, Castle, Boat, Airplane, Tractor,
        Lighthouse, Windmill, FireTruck, Helicopter, BirthdayCake,
        Dinosaur, HotAirBalloon, PirateShip, Submarine, Ufo,
    ];

    /// <summary>Every goal object, in stage order. Built afresh on each call: each scene has meshes of its own.</summary>
    public static IReadOnlyList<GoalModel> Build() => [.. models.Select(m => m())];
}
