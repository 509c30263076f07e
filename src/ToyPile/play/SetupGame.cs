using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Play;

/// <summary>
/// Lowers the render resolution of the 3D view to a fixed share of the screen, keeping its exact shape.
/// On the desktop only the 3D view changes; the window stays the size the player chose.
/// </summary>
public sealed class SetupGame : Component
{
    public float width = 9;
    public float height = 16;
    public int deviceUnit;
    public int minUnit = 65;
    public int unit = 5;
    public int midUnit;
    public int checkUnit;

    protected internal override void Start() => SetupResolution();

    public void SetupResolution()
    {
        GetDeviceUnit();
        scene.renderResolution = new ScreenInfo((int)(width * checkUnit), (int)(height * checkUnit));
    }

    /// <summary>The unit arithmetic of the resolution, without touching the resolution.</summary>
    public void GetDeviceUnit()
    {
        var ratio = GetAspectRatio(scene.screen.width, scene.screen.height);
        width = ratio.X;
        height = ratio.Y;
        deviceUnit = (int)(scene.screen.width / width);
        minUnit = deviceUnit / 2;
        unit = (deviceUnit - minUnit) / 10;
        midUnit = (deviceUnit + minUnit) / 2;
        checkUnit = deviceUnit - 3 * unit;
    }

    public float GetRatio() => scene.screen.height == 0 ? 0 : scene.screen.width / (float)scene.screen.height;

    /// <summary>
    /// The smallest whole height a at which width/height × a lands on a whole number to two decimals:
    /// 1080 × 1920 gives (9, 16). A shape that never lands (an odd window size) stops at a cap and
    /// falls back to the reduced fraction of the pixel sizes, so the search cannot hang.
    /// </summary>
    public static Vector2 GetAspectRatio(int x, int y)
    {
        if (x <= 0 || y <= 0) return new Vector2(9, 16);
        var r = x / (float)y;
        for (var a = 1; a <= 1000; a++)
        {
            var v = r * a;
            var cents = Math.Round(v, 2, MidpointRounding.ToEven);
            if (cents == Math.Round((double)v, MidpointRounding.ToEven)) return new Vector2((float)cents, a);
        }
        var g = Gcd(x, y);
        return new Vector2(x / g, y / g);

        static int Gcd(int p, int q) => q == 0 ? p : Gcd(q, p % q);
    }
}
