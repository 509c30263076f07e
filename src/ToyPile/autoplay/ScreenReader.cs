using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using ToyPile.Platform;

namespace ToyPile.Autoplay;

/// <summary>
/// Reads what the player sees of the user interface in the frame just drawn: its texts, where a button
/// with a given label is, which parts of the frame the interface hides.
/// </summary>
public sealed partial class ScreenReader(Scene scene)
{
    private readonly List<UiDrawEntry> drawn = [];
    // What of the look hides the world, asked of thousands of points a survey: the few rects, not the whole list.
    private readonly List<UiRect> covering = [];

    [GeneratedRegex(@"^LEVEL (\d{1,3})$")]
    private static partial Regex LevelLabel();

    [GeneratedRegex(@"^\d{2}:\d{2}$")]
    private static partial Regex ClockLabel();

    [GeneratedRegex(@"\((\d+)/(\d+)\)$")]
    private static partial Regex PartsCount();

    /// <summary>Takes in what the interface shows now; every question below is answered from that look.</summary>
    public ScreenReader Look()
    {
        UiSystem.Of(scene).CollectDrawList(drawn);
        covering.Clear();
        // Text and small icons leave the world around them in sight; panels, pictures and buttons do not.
        foreach (var entry in drawn)
            if (entry.graphic is not (Label or Icon) && entry.alpha > 0) covering.Add(entry.placedRect);
        return this;
    }

    public bool Shows(string text) => TextRect(text) != null;

    /// <summary>The middle of where this text is drawn, in or out of the frame.</summary>
    public Vector2? Where(string text) => TextRect(text)?.center;

    /// <summary>The level number the play screen shows ("LEVEL 12"), if any.</summary>
    public int? level
    {
        get
        {
            foreach (var label in Labels())
                if (LevelLabel().Match(label.text) is { Success: true } m) return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            return null;
        }
    }

    /// <summary>The picture of a live camera that the interface shows (the goal object's preview), if any.</summary>
    public RenderTexture? cameraPicture
    {
        get
        {
            foreach (var entry in drawn)
                if (entry.graphic is RawImage { texture: { } picture } && entry.alpha > 0) return picture;
            return null;
        }
    }

    /// <summary>The middle of the first text that begins with these words (a line whose end changes, like a count), if any.</summary>
    public Vector2? WhereStarts(string words)
    {
        foreach (var entry in drawn)
            if (entry.graphic is Label label && entry.alpha > 0 && label.text.StartsWith(words, StringComparison.Ordinal)) return entry.placedRect.center;
        return null;
    }

    /// <summary>Parts found of the parts missing, from the goal line that begins with these words ("... (1/3)"), if it shows.</summary>
    public (int found, int total)? PartsCountAfter(string words)
    {
        foreach (var label in Labels())
            if (label.text.StartsWith(words, StringComparison.Ordinal) && PartsCount().Match(label.text) is { Success: true } m)
                return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>A clock ("01:35") shows: the level can run out of time, so waiting it out ends it.</summary>
    public bool showsClock => Labels().Any(l => ClockLabel().IsMatch(l.text));

    /// <summary>The seconds the clock shows, if one shows.</summary>
    public int? clockSeconds
    {
        get
        {
            foreach (var label in Labels())
                if (ClockLabel().IsMatch(label.text))
                    return int.Parse(label.text[..2], CultureInfo.InvariantCulture) * 60 + int.Parse(label.text[3..], CultureInfo.InvariantCulture);
            return null;
        }
    }

    /// <summary>The middle of the button that carries this label, when a press there reaches that button.</summary>
    public Vector2? Button(string label)
    {
        if (TextRect(label) is not { } rect) return null;
        var middle = rect.center;
        return UiSystem.Of(scene).HandlerAt(middle)?.GetComponent<Button>() is { interactable: true } ? middle : null;
    }

    /// <summary>The middle of an interactable button that carries an icon of this kind (a booster, a round corner button), if any.</summary>
    public Vector2? IconButton(IconKind kind)
    {
        foreach (var entry in drawn)
        {
            if (entry.graphic is not Icon icon || icon.kind != kind || entry.alpha <= 0) continue;
            var middle = entry.placedRect.center;
            if (UiSystem.Of(scene).HandlerAt(middle)?.GetComponent<Button>() is { interactable: true }) return middle;
        }
        return null;
    }

    /// <summary>Whether the button at this point carries a picture of this kind on its edge (a video mark on its corner).</summary>
    public bool ButtonCarries(Vector2 button, IconKind kind)
    {
        if (UiSystem.Of(scene).HandlerAt(button)?.GetComponent<RectTransform>() is not { } rect) return false;
        var area = rect.pixelRect;
        area = area.Inset(-area.width * 0.15f);
        foreach (var entry in drawn)
            if (entry.graphic is Icon icon && icon.kind == kind && entry.alpha > 0 && area.Contains(entry.placedRect.center)) return true;
        return false;
    }

    /// <summary>The whole numbers the interface shows, each with the middle of where it is drawn.</summary>
    public IEnumerable<(int value, Vector2 at)> Numbers()
    {
        foreach (var entry in drawn)
            if (entry.graphic is Label label && entry.alpha > 0 && int.TryParse(label.text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                yield return (n, entry.placedRect.center);
    }

    /// <summary>Whether the interface covers this frame point, so the world behind it cannot be seen there.</summary>
    public bool Hides(Vector2 framePoint)
    {
        foreach (var rect in covering)
            if (rect.Contains(framePoint)) return true;
        return false;
    }

    /// <summary>
    /// The middle of the button with this label that stands under the heading <paramref name="heading"/> (a
    /// card's title), when the heading is wholly in the frame and a press there reaches that button.
    /// </summary>
    public Vector2? ButtonUnder(string heading, string label)
    {
        if (TextRect(heading) is not { } title || title.x < 0 || title.x + title.width > scene.screen.width) return null;
        foreach (var entry in drawn)
        {
            if (entry.graphic is not Label l || l.text != label || entry.alpha <= 0) continue;
            var middle = entry.placedRect.center;
            if (middle.X < title.x || middle.X > title.x + title.width || middle.Y < title.y) continue;
            if (UiSystem.Of(scene).HandlerAt(middle)?.GetComponent<Button>() is { interactable: true }) return middle;
        }
        return null;
    }

    // Words are painted by labels and by the title bands of panels (a card's heading).
    private UiRect? TextRect(string text)
    {
        foreach (var entry in drawn)
        {
            if (entry.alpha <= 0) continue;
            if (entry.graphic is Label label && label.text == text) return entry.placedRect;
            if (entry.graphic is Panel panel && panel.title == text) return entry.placement.Apply(panel.TitleBand(entry.layoutRect));
        }
        return null;
    }

    private IEnumerable<Label> Labels()
    {
        foreach (var entry in drawn)
            if (entry.graphic is Label label && entry.alpha > 0) yield return label;
    }
}
