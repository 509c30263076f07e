using System.Numerics;

namespace ToyPile.Platform;

/// <summary>Where text sits in its rect: horizontal left, centre or right, by vertical top, middle or bottom.</summary>
public enum TextAlign
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

/// <summary>A glyph and its pen position from the left of its rect, in reference units.</summary>
public readonly record struct TextGlyph(int codepoint, float x);

/// <summary>One line of laid-out text: the top of its line box from the top of the rect, its width and glyphs.</summary>
public sealed record TextLine(float top, float width, IReadOnlyList<TextGlyph> glyphs);

/// <summary>Text broken into lines and placed in a box: what both the headless layout and the window draw.</summary>
public sealed record TextLayout(FontStyle font, float fontSize, IReadOnlyList<TextLine> lines, Vector2 size)
{
    public static TextLayout Empty(FontStyle font, float fontSize) => new(font, fontSize, [], Vector2.Zero);
}

/// <summary>Everything a layout depends on, so a widget can keep its layout until one of them changes.</summary>
public readonly record struct TextRequest(
    string text, FontStyle font, float fontSize, Vector2 box, TextAlign alignment, bool wrap = true,
    bool bestFit = false, float minFontSize = 0, float maxFontSize = 0);
