using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Screens;

/// <summary>The widgets every screen is built from, in the game's look: labels, chunky buttons, round icon buttons.</summary>
internal static class UiKit
{
    public static RectTransform Canvas(Scene scene, string name, int sortingOrder)
    {
        var root = scene.CreateObject(name);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        root.AddComponent<Platform.Canvas>().sortingOrder = sortingOrder;
        return rect;
    }

    /// <summary>
    /// Best fit works with the requested size as its ceiling, so fontSize is the largest the text
    /// gets. A null color means UiPalette.textOnPanel, since a default parameter must be a
    /// compile-time constant.
    /// </summary>
    public static Label Text(RectTransform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float fontSize,
        FontStyle font = FontStyle.Title, TextAlign align = TextAlign.MiddleCenter, Color? color = null, string text = "")
    {
        var rect = parent.CreateChild(name).Place(anchor, at, size);
        var label = rect.gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.maxFontSize = fontSize;
        label.font = font;
        label.alignment = align;
        label.color = color ?? UiPalette.textOnPanel;
        label.wrap = false;
        label.bestFit = true;
        label.text = text;
        return label;
    }

    /// <summary>A chunky button with a centred label; the label is the button's only child, so it moves down when pressed.</summary>
    public static (Button button, Label label) ChunkyButton(RectTransform parent, string name, Vector2 anchor, Vector2 at, Vector2 size,
        Color face, Color edge, string text, float fontSize = 64)
    {
        var rect = parent.CreateChild(name).Place(anchor, at, size);
        var button = rect.gameObject.AddComponent<Button>();
        button.faceColor = face;
        button.edgeColor = edge;
        // The label is inset 30 units left and right and 12 above and below: a 400 by 120 button
        // leaves 340 by 96. PopupController switches a button off through its label's parent, so a
        // label given to it must stay directly under the button.
        var label = Text(rect, "Label", Anchor.Center, Vector2.Zero, size - new Vector2(60, 24), fontSize, color: Color.white, text: text);
        return (button, label);
    }

    /// <summary>A round button carrying an icon, for the corners of a screen (pause, sound, home).</summary>
    public static (Button button, Icon icon) IconButton(RectTransform parent, string name, Vector2 anchor, Vector2 at, float size,
        IconKind kind, Color face, Color edge)
    {
        var rect = parent.CreateChild(name).Place(anchor, at, new Vector2(size, size));
        var button = rect.gameObject.AddComponent<Button>();
        button.faceColor = face;
        button.edgeColor = edge;
        // Half the side as radius turns the square into a circle.
        button.cornerRadius = size / 2;
        var iconRect = rect.CreateChild("Icon").Place(Anchor.Center, Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f));
        var icon = iconRect.gameObject.AddComponent<Icon>();
        icon.kind = kind;
        return (button, icon);
    }

    /// <summary>A whole screen, laid out above the banner, on its soft dotted gradient: the level list, the shop, the theme store.</summary>
    public static RectTransform Screen(RectTransform canvas, string name, Color top, Color bottom, float dots, string picture)
    {
        var holder = canvas.CreateChild(name);
        holder.Stretch();
        holder.gameObject.AddComponent<AboveBanner>();
        holder.gameObject.AddComponent<Image>().sprite = Texture.Gradient(64, 128, top, bottom, picture).WithDots(Color.white.WithAlpha(dots), 12f, 1.6f);
        return holder;
    }

    /// <summary>A screen's title on its rounded band at the top.</summary>
    public static (Image band, Label title) TitleBand(RectTransform holder, float x, Vector2 size, float titleWidth, float fontSize, Color color, string text = "")
    {
        var banner = holder.CreateChild("Banner").Place(Anchor.Top, new Vector2(x, 80), size);
        var band = banner.gameObject.AddComponent<Image>();
        band.color = color;
        band.cornerRadius = 48;
        band.shadow = true;
        var title = Text(banner, "Title", Anchor.Center, Vector2.Zero, new Vector2(titleWidth, 110), fontSize, color: Color.white, text: text);
        title.shadowColor = UiPalette.textShadow;
        return (band, title);
    }

    /// <summary>The backdrop of a panel over the game, dimmed unless told: it takes every press, and what it holds lays out above the banner.</summary>
    public static Image Backdrop(RectTransform canvas, string name, Color? color = null)
    {
        var dim = Fill(canvas, name, color ?? UiPalette.dim, takesPointer: true);
        dim.gameObject.AddComponent<AboveBanner>();
        return dim;
    }

    /// <summary>
    /// Covers the whole parent. With takesPointer true it also catches presses, as the video
    /// loading panel needs; pass false for pure decoration.
    /// </summary>
    public static Image Fill(RectTransform parent, string name, Color color, bool takesPointer)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = takesPointer;
        return image;
    }
}
