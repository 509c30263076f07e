namespace ToyPile.Platform;

/// <summary>The scene's links to the world outside the game: the advertising network and the opener of web pages.</summary>
public sealed partial class Scene
{
    private SimulatedAdNetwork? adNetwork;
    private LinkOpener? linkOpener;

    /// <summary>The scene's advertising network, made on first use.</summary>
    public SimulatedAdNetwork ads => adNetwork ??= new SimulatedAdNetwork(this);

    /// <summary>
    /// Opens web pages. Until the window host gives the scene one that opens them for real, pages are only named
    /// in the log, so headless runs and tests never start a browser.
    /// </summary>
    public LinkOpener links
    {
        get => linkOpener ??= new LinkOpener(line => log.Line(line), openForReal: false);
        set => linkOpener = value;
    }
}
