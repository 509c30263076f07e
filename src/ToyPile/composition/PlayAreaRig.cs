using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>The floor with its picture, the walls with their bound markers and their frame, and the basket.</summary>
internal static class PlayAreaRig
{
    public sealed record Parts(GameObject plane, GameObject planeSprite, Material rim, Material tray, Transform[] bounds, BasketRig.Parts basket);

    public static Parts Build(Scene scene, Camera camera)
    {
        var rim = PlayAreaFrame.Frame("rim", BackgroundLooks.all[0].rim);
        var tray = PlayAreaFrame.Frame("tray", BackgroundLooks.all[0].surround);
        var (plane, planeSprite) = Floor.Build(scene, tray);
        var bounds = Walls.Build(scene, rim, tray);
        var basket = BasketRig.Build(scene, camera);
        return new Parts(plane, planeSprite, rim, tray, bounds, basket);
    }
}
