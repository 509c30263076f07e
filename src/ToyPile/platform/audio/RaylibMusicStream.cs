using Raylib_cs;

namespace ToyPile.Platform;

/// <summary>
/// Music played as a stream that we feed ourselves, so a looping clip wraps sample-exactly
/// rather than being restarted a frame late.
/// </summary>
internal sealed class RaylibMusicStream : IDisposable
{
    // 4096 frames is about 93 ms at 44.1 kHz: a long frame or two will not starve the stream.
    const int FRAMES_PER_BUFFER = 4096;
    const uint FLOAT_SAMPLE_BITS = 32;
    const uint MONO = 1;

    readonly AudioStream stream;
    readonly MusicFeed feed;
    readonly float[] buffer = new float[FRAMES_PER_BUFFER];

    RaylibMusicStream(AudioStream stream, MusicFeed feed)
    {
        this.stream = stream;
        this.feed = feed;
    }

    /// <summary>Opens a playing stream for the clip, or returns null when the native side gives no valid stream.</summary>
    public static RaylibMusicStream? Start(SoundClip clip, bool loop)
    {
        Raylib.SetAudioStreamBufferSizeDefault(FRAMES_PER_BUFFER);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, FLOAT_SAMPLE_BITS, MONO);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var music = new RaylibMusicStream(stream, new MusicFeed(clip, loop));
        music.Feed();
        Raylib.PlayAudioStream(stream);
        return music;
    }

    public bool isPlaying => !feed.Finished;

    /// <summary>Refills whichever buffers the device has finished with.</summary>
    public unsafe void Feed()
    {
        while (!feed.Finished && Raylib.IsAudioStreamProcessed(stream))
        {
            feed.Fill(buffer);
            fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, FRAMES_PER_BUFFER);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
