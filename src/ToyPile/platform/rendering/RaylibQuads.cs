using System.Numerics;
using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Draws the blended layer over the solid meshes through the library's batched immediate mode: blob
/// shadows, sprites and particles. They are a few hundred quads a frame, too few to be worth instancing.
/// Depth is tested but not written, so they never hide one another or the toys behind them.
/// </summary>
internal sealed class RaylibQuads
{
    private readonly RaylibTextures textures;
    private const int ShadowSides = 12;
    // Where the blob's alpha has fallen to about a thirtieth of its centre's.
    private const float ShadowReach = 0.9f;

    private static readonly Vector2[] shadowOutline = ShadowOutline();
    private readonly Texture shadowBlob = Texture.RadialBlob(64, "shadow blob");
    private readonly Texture dot = Texture.Disc(32, "particle dot");
    private readonly Texture star = Texture.Star(64, name: "particle star");
    private readonly Texture sparkle = Texture.Sparkle(64, "particle sparkle");
    private readonly Texture paper = Texture.Solid(4, 4, Color.white, "particle paper");

    public RaylibQuads(RaylibTextures textures) => this.textures = textures;

    /// <summary>
    /// Each shadow as a polygon around the part of its blob that shows: beyond <see cref="ShadowReach"/> of its
    /// radius the blob is all but clear, and blended fill is what the software renderer pays most for here, so
    /// the corners of a square would be a third of the cost of the shadows for nothing.
    /// </summary>
    public void DrawShadows(List<BlobShadow> shadows)
    {
        if (shadows.Count == 0) return;
        // After the mode: a change of mode starts a new draw, which the library begins with its blank texture.
        Rlgl.Begin(DrawMode.Triangles);
        Use(shadowBlob);
        foreach (var s in shadows)
        {
            var tone = new Color(0.16f, 0.1f, 0.22f, s.alpha).ToRaylib();
            Rlgl.Color4ub(tone.R, tone.G, tone.B, tone.A);
            // Lifted a hair so the floor never shows through in stripes.
            var c = s.centre + new Vector3(0, 0.004f, 0);
            for (var i = 0; i < ShadowSides; i++)
            {
                ShadowVertex(c, s.radius, Vector2.Zero);
                ShadowVertex(c, s.radius, shadowOutline[i]);
                ShadowVertex(c, s.radius, shadowOutline[(i + 1) % ShadowSides]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A point of the outline, in units of the shadow's radius, with the blob's picture laid square over the radius.
    private static void ShadowVertex(Vector3 centre, float radius, Vector2 at)
    {
        Rlgl.TexCoord2f(0.5f + at.X * 0.5f, 0.5f + at.Y * 0.5f);
        Rlgl.Vertex3f(centre.X + at.X * radius, centre.Y, centre.Z - at.Y * radius);
    }

    private static Vector2[] ShadowOutline()
    {
        // The polygon's sides touch the circle of the reach, so it holds all of it.
        var corner = ShadowReach / MathF.Cos(MathF.PI / ShadowSides);
        var outline = new Vector2[ShadowSides];
        for (var i = 0; i < ShadowSides; i++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / ShadowSides);
            outline[i] = new Vector2(cos, -sin) * corner;
        }
        return outline;
    }

    public void DrawSprites(List<SpriteQuad> sprites)
    {
        foreach (var s in sprites)
        {
            Use(s.texture);
            Rlgl.Begin(DrawMode.Quads);
            Quad(s.topLeft, s.bottomLeft, s.bottomRight, s.topRight, s.color);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Each particle as a quad turned to the camera, whose right and up are given.</summary>
    public void DrawParticles(List<ParticleEffect> effects, Vector3 right, Vector3 up)
    {
        foreach (var effect in effects)
        {
            Use(TextureFor(effect.kind));
            Rlgl.Begin(DrawMode.Quads);
            foreach (var p in effect.particles)
            {
                var angle = p.rotation * MathF.PI / 180f;
                var (sin, cos) = MathF.SinCos(angle);
                var across = (right * cos + up * sin) * (p.extent.X * 0.5f);
                var along = (up * cos - right * sin) * (p.extent.Y * 0.5f);
                var c = p.position;
                Quad(c - across + along, c - across - along, c + across - along, c + across + along, p.color);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private Texture TextureFor(ParticleKind kind) => kind switch
    {
        ParticleKind.Stars => star,
        ParticleKind.Sparkles => sparkle,
        ParticleKind.Confetti => paper,
        _ => dot,
    };

    private void Use(Texture texture) => Rlgl.SetTexture(textures.Get(texture).Id);

    private static void Quad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Color color)
    {
        var c = color.ToRaylib();
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
    }
}
