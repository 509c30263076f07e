using System.Numerics;
using ToyPile.Core;
using ToyPile.Economy;
using ToyPile.Platform;
using ToyPile.Screens;

namespace ToyPile.Composition;

/// <summary>
/// The theme store and what it sells: a cell for each look, with the gate's pictures and model and the background's
/// pictures, and the parts of the play area its items change.
/// </summary>
internal static class ThemeStoreRig
{
    private const int IconSize = 160;
    // From above and the pile's side, as the play camera sees the basket.
    private static readonly Vector3 iconView = Vector3.Normalize(new Vector3(0.3f, -1.2f, -0.7f));
    private static readonly Color lockedShade = Color.FromHex("#9A90B8");

    public static ThemeController Build(Scene scene, PlayAreaRig.Parts area, IUnlockWallet wallet, InputGate inputGate)
    {
        var cells = Math.Max(GateLooks.all.Count, BackgroundLooks.all.Count);
        var store = ThemeStoreBuilder.Build(scene, cells);
        store.wallet = wallet;
        store.basket = area.basket.controller;
        store.rim = area.rim;
        store.surround = area.tray;
        area.basket.controller.backgroundSprite = area.planeSprite.GetComponent<SpriteRenderer>();
        for (var i = 0; i < cells; i++)
        {
            var item = store.gateItems[i];
            if (i < GateLooks.all.Count)
            {
                var look = GateLooks.all[i];
                item.icon = GateIcon(look);
                item.iconLocked = Locked(GateIcon(look));
                item.gateModel = area.basket.gateModels[i];
                item.openAnimation = GateLooks.OpenClip(i);
                item.closeAnimation = GateLooks.CloseClip(i);
            }
            if (i < BackgroundLooks.all.Count)
            {
                var look = BackgroundLooks.all[i];
                item.dataImageBackground = BackgroundLooks.Thumbnail(look);
                item.dataImageLockedBackground = BackgroundLooks.LockedThumbnail(look);
                item.dataMainBackgroundImage = BackgroundLooks.Picture(look);
                item.rimColour = look.rim;
                item.surroundColour = look.surround;
            }
        }
        // The skin switcher by level parity, ready for the scene though nothing in the game calls it.
        var skins = store.gameObject.AddComponent<ThemeManager>();
        skins.materialBackground = area.basket.controller.backgroundSprite;
        skins.themes = [.. store.gateItems.Take(2).Select(c => new ThemeData(c.dataMainBackgroundImage, c.icon, null, null, null))];
        var reveal = store.gateReward!.gameObject;
        inputGate.Register(() => reveal.activeSelf);
        return store;
    }

    /// <summary>The basket of a look with its flaps standing, seen from above and in front as the play camera sees it.</summary>
    private static Texture GateIcon(GateLooks.Look look)
    {
        var body = BasketRig.BasketMesh(look).Build($"{look.name} body");
        var parts = new List<MeshPortrait.Part> { new(body, Matrix4x4.Identity) };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var board = new Vector3(BasketRig.FlapLength, 0.1f, 1.3f);
            var mesh = new MeshBuilder().BevelBox(look.flap, board, 0.04f, Matrix4x4.Identity);
            look.flapTrim(mesh, board);
            var upright = Matrix4x4.CreateTranslation(-side * BasketRig.FlapLength / 2, 0, 0)
                * Matrix4x4.CreateRotationZ(-side * GateLooks.RestAngle * MathF.PI / 180f)
                * Matrix4x4.CreateTranslation(BasketRig.HingeAt(side));
            parts.Add(new MeshPortrait.Part(mesh.Build($"{look.name} flap"), upright));
        }
        return MeshPortrait.Draw($"gate {look.name}", parts, IconSize, iconView, UiPalette.textOnPanel);
    }

    /// <summary>The same picture as a flat dusky silhouette: the look's shape without its colours.</summary>
    private static Texture Locked(Texture picture)
    {
        for (var y = 0; y < picture.height; y++)
        for (var x = 0; x < picture.width; x++)
        {
            var c = picture.GetPixel(x, y);
            var light = 0.3f * c.r + 0.55f * c.g + 0.15f * c.b;
            picture.SetPixel(x, y, Color.Lerp(lockedShade * 0.8f, lockedShade * 1.1f, light).WithAlpha(c.a));
        }
        return picture;
    }
}
