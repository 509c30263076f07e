using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>The GPU side of a <see cref="RenderTexture"/>: what the cameras draw into and the interface shows.</summary>
internal sealed class RaylibRenderTarget(RenderTexture2D target)
{
    public readonly RenderTexture2D target = target;

    public Texture2D texture => target.Texture;
}

/// <summary>Makes the cameras' pictures on the GPU at their current size, and frees them when the window closes.</summary>
internal sealed class RaylibRenderTargets : IDisposable
{
    private readonly List<RenderTexture> made = [];

    public RenderTexture2D Get(RenderTexture picture)
    {
        if (picture.gpuHandle is RaylibRenderTarget existing)
        {
            if (existing.texture.Width == picture.width && existing.texture.Height == picture.height) return existing.target;
            Raylib.UnloadRenderTexture(existing.target);
        }
        else made.Add(picture);
        var target = Raylib.LoadRenderTexture(picture.width, picture.height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        picture.gpuHandle = new RaylibRenderTarget(target);
        return target;
    }

    /// <summary>
    /// A picture to draw flat copies into, without the depth buffer a camera's picture needs: a full-frame one
    /// would hold as many bytes again for nothing.
    /// </summary>
    public static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        var picture = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(picture.Id);
        picture.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Mipmaps = 1, Format = format };
        Rlgl.FramebufferAttach(picture.Id, picture.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        return picture;
    }

    public void Dispose()
    {
        foreach (var picture in made)
        {
            if (picture.gpuHandle is RaylibRenderTarget t) Raylib.UnloadRenderTexture(t.target);
            picture.gpuHandle = null;
        }
        made.Clear();
    }
}
