using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>Draws the UI's shapes and glyphs with the drawing library, in window pixels.</summary>
internal sealed class RaylibUiSurface(RaylibFontCache fonts, RaylibTextures textures) : IUiSurface
{
    // Curves get a segment every few pixels of arc, so big panels stay round and small dots stay cheap.
    private const float PixelsPerSegment = 4f;

    private readonly Stack<UiRect> clips = new();

    public void FillRoundedRect(UiRect rect, float radius, Color color)
    {
        var r = new Rectangle(rect.x, rect.y, rect.width, rect.height);
        var shortSide = MathF.Min(rect.width, rect.height);
        if (radius < 0.5f || shortSide <= 0) Raylib.DrawRectangleRec(r, color.ToRaylib());
        else Raylib.DrawRectangleRounded(r, MathF.Min(1, 2 * radius / shortSide), Segments(radius, 90), color.ToRaylib());
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) =>
        Raylib.DrawCircleSector(center, radius, startDegrees, endDegrees, Segments(radius, endDegrees - startDegrees), color.ToRaylib());

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        Raylib.DrawRing(center, innerRadius, outerRadius, startDegrees, endDegrees, Segments(outerRadius, endDegrees - startDegrees), color.ToRaylib());

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The library culls one winding; callers need not care which.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color.ToRaylib());
    }

    public void FillLine(Vector2 from, Vector2 to, float width, Color color) => Raylib.DrawLineEx(from, to, width, color.ToRaylib());

    public void Picture(Texture texture, UiRect rect, Color tint)
    {
        var gpu = textures.Get(texture);
        Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void CameraPicture(RenderTexture texture, UiRect rect, Color tint)
    {
        if (texture.gpuHandle is not RaylibRenderTarget drawn) return;
        var gpu = drawn.texture;
        // Pictures drawn by the GPU are stored bottom row first: a negative source height turns them upright.
        Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, -gpu.Height), new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void PictureFan(Texture texture, UiRect rect, Vector2 center, ReadOnlySpan<Vector2> rim, Color tint)
    {
        if (rim.Length < 2 || rect.width <= 0 || rect.height <= 0) return;
        var c = tint.ToRaylib();
        // Starting a batch of another kind resets its texture, so the texture is set after the begin.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textures.Get(texture).Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 1 < rim.Length; i++)
        {
            // Clockwise on screen, the winding the library keeps.
            Vertex(center, rect);
            Vertex(rim[i + 1], rect);
            Vertex(rim[i], rect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, UiRect r)
        {
            Rlgl.TexCoord2f((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void Glyph(FontStyle font, int codepoint, Vector2 topLeft, float size, Color color)
    {
        // Whole pixels keep glyphs drawn at their atlas size sharp.
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        Raylib.DrawTextCodepoint(fonts.Get(font, size), codepoint, at, size, color.ToRaylib());
    }

    public void PushClip(UiRect rect)
    {
        var clip = clips.TryPeek(out var outer) ? rect.Intersect(outer) : rect;
        clips.Push(clip);
        Apply(clip);
    }

    public void PopClip()
    {
        if (!clips.TryPop(out _)) return;
        if (clips.TryPeek(out var outer)) Apply(outer);
        else Raylib.EndScissorMode();
    }

    private static void Apply(UiRect clip)
    {
        var left = (int)MathF.Floor(clip.x);
        var top = (int)MathF.Floor(clip.y);
        Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(clip.xMax) - left, (int)MathF.Ceiling(clip.yMax) - top);
    }

    private static int Segments(float radius, float degrees) =>
        Math.Clamp((int)MathF.Ceiling(radius * MathF.Abs(degrees) * MathF.PI / 180 / PixelsPerSegment), 4, 256);
}
