using System.Numerics;

namespace ToyPile.Platform;

/// <summary>
/// What the view picture was last drawn from, kept as values: the picture's size, the light, each camera's matrices
/// and clear colour, and every mesh instance, shadow and sprite it drew. A frame that would draw exactly the same
/// keeps the picture instead of drawing it again, so a pile lying still costs the window next to nothing. Particles
/// move every frame, so a view with any is always drawn, and so is the first view after the last of them went.
/// </summary>
internal sealed class ViewRecord
{
    private readonly record struct CameraValues(Matrix4x4 view, Matrix4x4 projection, Color background, Vector3 right, Vector3 up);
    private readonly record struct LightValues(Vector3 direction, Color color, Color ambient, float specular);
    private readonly record struct BatchValues(Mesh mesh, Color color, Texture? texture, float specular, Color glow, Color? outline, float outlineWidth, int instances);

    private readonly Tape<CameraValues> cameras = new();
    private readonly Tape<BatchValues> batches = new();
    private readonly Tape<Matrix4x4> instances = new();
    private readonly Tape<BlobShadow> shadows = new();
    private readonly Tape<SpriteQuad> sprites = new();
    private ScreenInfo size;
    private LightValues light;
    private bool recorded;
    private bool hadParticles;

    /// <summary>Forgets the last view, so the next one is drawn whatever it holds (the picture was made anew).</summary>
    public void Forget() => recorded = false;

    /// <summary>
    /// Records the view about to be drawn: the cameras in drawing order, each with what it gathered. True when
    /// it differs in anything from the view last recorded, or nothing was recorded yet.
    /// </summary>
    public bool Changed(ScreenInfo pictureSize, SceneLighting lighting, List<Camera> drawing, List<RenderQueue> gathered)
    {
        var changed = !recorded || pictureSize != size;
        recorded = true;
        size = pictureSize;
        var lightNow = new LightValues(lighting.direction, lighting.color, lighting.ambient, lighting.specular);
        changed |= lightNow != light;
        light = lightNow;

        var particles = false;
        cameras.Rewind();
        batches.Rewind();
        instances.Rewind();
        shadows.Rewind();
        sprites.Rewind();
        for (var i = 0; i < drawing.Count; i++)
        {
            var camera = drawing[i];
            var t = camera.transform;
            cameras.Write(new CameraValues(camera.ViewMatrix, ClipSpace.OpenGlProjection(camera), camera.backgroundColor, t.right, t.up));
            var queue = gathered[i];
            particles |= queue.effects.Count > 0;
            foreach (var batch in queue.batches)
            {
                var m = batch.material;
                batches.Write(new BatchValues(batch.mesh, m.color, m.texture, m.specular, m.glow, m.outline, m.outlineWidth, batch.instances.Count));
                foreach (var world in batch.instances) instances.Write(world);
            }
            foreach (var shadow in queue.shadows) shadows.Write(shadow);
            foreach (var sprite in queue.flatSprites) sprites.Write(sprite);
            foreach (var sprite in queue.facingSprites) sprites.Write(sprite);
        }
        changed |= cameras.End() | batches.End() | instances.End() | shadows.End() | sprites.End();
        // The picture still shows the particles last drawn until a view without them is drawn over it.
        changed |= particles || hadParticles;
        hadParticles = particles;
        return changed;
    }

    /// <summary>A list written over from the start each frame, which tells whether anything written differed from what it held.</summary>
    private sealed class Tape<T> where T : struct
    {
        private readonly List<T> items = [];
        private int written;
        private bool differs;

        public void Rewind()
        {
            written = 0;
            differs = false;
        }

        public void Write(T value)
        {
            if (written == items.Count)
            {
                items.Add(value);
                differs = true;
            }
            else if (!EqualityComparer<T>.Default.Equals(items[written], value))
            {
                items[written] = value;
                differs = true;
            }
            written++;
        }

        /// <summary>Drops what the last frame had beyond this one's end; true when this frame's differed.</summary>
        public bool End()
        {
            if (written < items.Count)
            {
                items.RemoveRange(written, items.Count - written);
                differs = true;
            }
            return differs;
        }
    }
}
