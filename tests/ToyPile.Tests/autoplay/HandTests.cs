/*
 * Steps a gesture by hand and checks that moving the hand elsewhere halfway ends the gesture,
 * leaving the pointer up at the new place.
 */
using System.Numerics;
using ToyPile.Autoplay;
using ToyPile.Platform;

namespace ToyPile.Tests.Autoplay;

public sealed class HandTests
{
    [Fact]
    public void AGestureTheHandIsTakenFromEndsThereWithThePointerUp()
    {
        using var host = new HeadlessHost();
        var hand = new Hand();
        var carry = hand.Perform(Gesture.Holding(new Vector2(10, 10)).MoveTo(new Vector2(300, 600), 1f).Release(), host.scene.clock);
        // Ten frames are well short of the one-second move, so the hand is still carrying when it
        // is taken.
        for (var i = 0; i < 10; i++)
        {
            Assert.True(carry.MoveNext());
            host.Step();
        }
        Assert.True(hand.isDown);

        // An advert came and was closed with a click on its close button.
        hand.Put(new Vector2(500, 50), down: false);
        // The cap keeps a gesture that never ends from hanging the test.
        var frames = 0;
        while (carry.MoveNext() && frames++ < 120)
        {
            host.Step();
            Assert.Equal(new PointerSample(new Vector2(500, 50), false), hand.Sample());
        }
        Assert.True(frames < 120, "the gesture went on after the hand was taken");
    }
}
