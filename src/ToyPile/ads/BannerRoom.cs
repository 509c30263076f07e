using ToyPile.Play;
using ToyPile.Platform;

namespace ToyPile.Ads;

/// <summary>
/// Keeps the play area clear of the banner: while one shows, the play camera draws only above its strip, and the
/// floor and the walls (with the bounds just inside them) refit to that smaller view. The basket stands in the
/// same place of the world, which the view still shows whole, just above the strip.
/// </summary>
public sealed class BannerRoom : Component
{
    private readonly List<WallBound> walls = [];

    protected internal override void Start()
    {
        scene.ads.bannerChanged += Refit;
        Refit();
    }

    protected internal override void OnDestroy() => scene.ads.bannerChanged -= Refit;

    public void Refit()
    {
        if (scene.mainCamera is not { } camera || scene.screen.height <= 0) return;
        camera.viewportHeight = 1f - scene.ads.bannerReservedPixels / scene.screen.height;
        ToysManager.Instance.ScaleFloorToView();
        walls.Clear();
        scene.FindObjectsOfType(walls);
        foreach (var wall in walls) wall.SetBoundPosition();
    }
}
