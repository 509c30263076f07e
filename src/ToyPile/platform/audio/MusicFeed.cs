namespace ToyPile.Platform;

/// <summary>
/// Hands a clip's samples out one buffer at a time for streaming. A looping feed runs from the
/// end straight into the start inside one buffer, so the join is as seamless as the clip itself.
/// </summary>
internal sealed class MusicFeed(SoundClip clip, bool loop)
{
    int position;

    /// <summary>True once a clip that does not loop has been handed out whole (and at once for an empty clip).</summary>
    public bool Finished => clip.SampleCount == 0 || (!loop && position >= clip.SampleCount);

    /// <summary>Fills all of <paramref name="buffer"/>: the clip's next samples, then silence once it is finished.</summary>
    public void Fill(Span<float> buffer)
    {
        var samples = clip.Samples;
        var written = 0;
        while (written < buffer.Length && !Finished)
        {
            var count = Math.Min(buffer.Length - written, samples.Length - position);
            samples.Slice(position, count).CopyTo(buffer[written..]);
            written += count;
            position += count;
            if (loop && position == samples.Length) position = 0;
        }
        buffer[written..].Clear();
    }
}
