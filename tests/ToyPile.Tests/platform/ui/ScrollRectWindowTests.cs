using System.Numerics;
using ToyPile.Platform;
using ToyPile.Tests.Platform.Hosting;
using ToyPile.Tests.Platform.Rendering;

namespace ToyPile.Tests.Platform.Ui;

/// <summary>The real window, when this machine has a display: a scroll view cuts its content off at its edges.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScrollRectWindowTests
{
    [Fact]
    public void ContentTallerThanTheViewportShowsOnlyInsideIt()
    {
        var png = WindowShot.Take(scene =>
        {
            var canvas = scene.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            // Frame pixels 50 to 490 across and 500 to 700 down, on a black frame with no camera.
            var view = canvas.GetComponent<RectTransform>()!.CreateChild("list").Place(Anchor.TopLeft, new Vector2(100, 1000), new Vector2(880, 400));
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            // Wider and taller than the viewport, so every edge of the clip shows.
            scroll.content = view.CreateChild("content").Place(Anchor.Top, Vector2.Zero, new Vector2(1080, 3000));
            scroll.content.gameObject.AddComponent<Image>().color = new Color(1, 0, 0);
            scroll.scrollPosition = 500;
        });

        Assert.Equal((255, 0, 0), png[270, 600]);
        foreach (var (x, y, where) in new[] { (270, 496, "above"), (270, 704, "below"), (46, 600, "left of"), (494, 600, "right of") })
            Assert.True(png[x, y] == (0, 0, 0), $"{where} the viewport the frame is {png[x, y]}, not black");
    }
}
