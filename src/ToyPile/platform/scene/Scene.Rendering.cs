using System.Globalization;

namespace ToyPile.Platform;

/// <summary>What the scene tells the window host about drawing and sound.</summary>
public sealed partial class Scene
{
    private ScreenInfo? chosenRenderResolution;

    public SceneLighting lighting { get; } = new();

    /// <summary>
    /// The size of the picture the 3D view is drawn at before it is scaled into the frame; the frame's
    /// own size until the game chooses another. The user interface is always drawn at the window's size.
    /// </summary>
    public ScreenInfo renderResolution
    {
        get => chosenRenderResolution ?? screen;
        set
        {
            if (value.width > 0 && value.height > 0)
            {
                chosenRenderResolution = value;
                return;
            }
            log.Line(string.Create(CultureInfo.InvariantCulture, $"render resolution {value.width} x {value.height} is not a picture size; the 3D view is drawn at the frame's size"));
            chosenRenderResolution = null;
        }
    }

    /// <summary>Silent until the window host opens the audio device.</summary>
    public IAudioOutput audio { get; set; } = new SilentAudioOutput();
}
