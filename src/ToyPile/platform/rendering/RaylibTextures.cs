using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>Uploads our pictures on first use, with mipmaps for smooth ones, and frees them when the window closes.</summary>
internal sealed class RaylibTextures : IDisposable
{
    private sealed class Uploaded(Texture2D gpu)
    {
        public readonly Texture2D gpu = gpu;
    }

    private readonly List<Texture> uploaded = [];

    public Texture2D Get(Texture texture)
    {
        if (texture.gpuHandle is Uploaded u) return u.gpu;
        var gpu = Upload(texture);
        texture.gpuHandle = new Uploaded(gpu);
        uploaded.Add(texture);
        return gpu;
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Raylib_cs.Image image;
        fixed (byte* pixels = texture.pixels)
        {
            // The library's copy of our pixels, which it can shrink into mipmaps.
            image = Raylib.ImageCopy(new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        // The mipmaps are made here rather than by the renderer: the software renderer makes them by drawing, with a
        // pipeline it compiles on first use, which held up the frame that first showed a smooth picture by 40-60 ms.
        if (texture.smooth) Raylib.ImageMipmaps(ref image);
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Bilinear within the nearest mipmap: trilinear costs the software renderer a frame's
        // worth of milliseconds over a full-screen floor for a difference nobody sees.
        Raylib.SetTextureFilter(gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in uploaded)
        {
            if (t.gpuHandle is Uploaded u) Raylib.UnloadTexture(u.gpu);
            t.gpuHandle = null;
        }
        uploaded.Clear();
    }
}
