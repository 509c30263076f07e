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
    private readonly Texture shadowBlob = Texture.RadialBlob(64, "shadow blob");
    private readonly Texture dot = Texture.Disc(32, "particle dot");
    private readonly Texture star = Texture.Star(64, name: "particle star");
    private readonly Texture sparkle = Texture.Sparkle(64, "particle sparkle");
    private readonly Texture halo = Texture.Halo(128, "particle halo");
    private readonly Texture paper = Texture.Solid(4, 4, Color.white, "particle paper");

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    public RaylibQuads(RaylibTextures textures) => this.textures = textures;

    /// <summary>
    /// The whole blended layer after the solids: sprites lying flat, blob shadows, sprites facing the camera, then
    /// the particles, seen from both sides and writing no depth. The game's view and the renderer's bare floor both
    /// draw it this way.
    /// </summary>
    public void DrawBlendedLayer(List<SpriteQuad> flatSprites, List<BlobShadow> shadows, List<SpriteQuad> facingSprites, List<ParticleEffect> effects, Vector3 right, Vector3 up)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Blend colour as usual but keep the picture opaque: alpha left below 1 at a soft edge would
        // let the bars' colour show through as a dark fringe once the view is laid into the window.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawSprites(flatSprites);
        DrawShadows(shadows);
        DrawSprites(facingSprites);
        DrawParticles(effects, right, up);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawShadows(List<BlobShadow> shadows)
    {
        if (shadows.Count == 0) return;
        Use(shadowBlob);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in shadows)
        {
            var tone = new Color(0.16f, 0.1f, 0.22f, s.alpha);
            var r = s.radius;
            // Lifted a hair so the floor never shows through in stripes.
            var c = s.centre + new Vector3(0, 0.004f, 0);
            Quad(c + new Vector3(-r, 0, r), c + new Vector3(-r, 0, -r), c + new Vector3(r, 0, -r), c + new Vector3(r, 0, r), tone);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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

    /// <summary>
    /// Each particle as a quad turned to the camera, whose right and up are given; the effects drawn over the world
    /// come last, with the depth test off.
    /// </summary>
    public void DrawParticles(List<ParticleEffect> effects, Vector3 right, Vector3 up)
    {
        DrawParticles(effects, right, up, drawnOver: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawParticles(effects, right, up, drawnOver: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private void DrawParticles(List<ParticleEffect> effects, Vector3 right, Vector3 up, bool drawnOver)
    {
        foreach (var effect in effects)
        {
            if (effect.drawnOver != drawnOver) continue;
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
        ParticleKind.Sparkles or ParticleKind.Rising => sparkle,
        ParticleKind.Halo => halo,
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
