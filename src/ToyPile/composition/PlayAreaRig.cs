using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>The floor with its picture, the walls with their bound markers, and the basket.</summary>
internal static class PlayAreaRig
{
    public sealed record Parts(GameObject plane, GameObject planeSprite, Transform[] bounds, BasketRig.Parts basket);

    public static Parts Build(Scene scene, Camera camera)
    {
        var (plane, planeSprite) = Floor.Build(scene);
        var bounds = Walls.Build(scene);
        var basket = BasketRig.Build(scene, camera);
        return new Parts(plane, planeSprite, bounds, basket);
    }
}
