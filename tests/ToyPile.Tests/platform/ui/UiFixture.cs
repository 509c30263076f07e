using System.Numerics;
using ToyPile.Platform;

namespace ToyPile.Tests.Platform.Ui;

/// <summary>A headless scene with one canvas, and the pointer moves a player makes on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int frameWidth = 1080, int frameHeight = 1920, bool rethrowErrors = true)
    {
        host = new HeadlessHost(screen: new ScreenInfo(frameWidth, frameHeight), rethrowErrors: rethrowErrors);
        var go = host.scene.CreateObject("canvas");
        canvas = go.AddComponent<Canvas>();
        root = go.GetComponent<RectTransform>()!;
    }

    public HeadlessHost host { get; }
    public Scene scene => host.scene;
    public Canvas canvas { get; }
    public RectTransform root { get; }
    public UiSystem ui => UiSystem.Of(scene);

    /// <summary>A button of 400 × 160 reference units, centred at the given point of the canvas, counting its clicks.</summary>
    public (Button button, Func<int> clicks) AddButton(string name, Vector2 center, RectTransform? parent = null)
    {
        var rt = (parent ?? root).CreateChild(name).Place(Anchor.TopLeft, center, new Vector2(400, 160), Anchor.Center);
        var button = rt.gameObject.AddComponent<Button>();
        var count = 0;
        button.onClick.AddListener(() => count++);
        return (button, () => count);
    }

    /// <summary>Frame pixels of a point given in reference units.</summary>
    public Vector2 Pixels(Vector2 reference) => reference * canvas.scale;

    public void Press(Vector2 framePoint)
    {
        host.PointerPress(framePoint);
        host.Step();
    }

    public void MoveTo(Vector2 framePoint)
    {
        host.PointerMove(framePoint);
        host.Step();
    }

    public void Release()
    {
        host.PointerRelease();
        host.Step();
    }

    public void Tap(Vector2 framePoint)
    {
        Press(framePoint);
        Release();
    }

    public void Dispose() => host.Dispose();
}
