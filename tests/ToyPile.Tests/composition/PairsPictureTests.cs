using ToyPile.Composition;
using ToyPile.Platform;

namespace ToyPile.Tests.Composition;

/// <summary>The level panel's pictures of pairs, drawn ahead on workers while the game is asked for them.</summary>
public sealed class PairsPictureTests
{
    [Fact]
    public async Task PicturesDrawnAheadOnWorkersAreTheOnesThePanelShowsOnePerKind()
    {
        var kinds = ToyCatalogue.Build().Take(6).ToList();
        var pictures = new PairsPicture();

        // Two workers draw ahead, in opposite orders, while the panel asks for every kind.
        var token = TestContext.Current.CancellationToken;
        var ahead = Task.WhenAll(Task.Run(() => pictures.DrawAhead(kinds), token), Task.Run(() => pictures.DrawAhead(Enumerable.Reverse(kinds)), token));
        var asked = kinds.Select(pictures.Of).ToList();
        await ahead;

        var alone = new PairsPicture();
        for (var i = 0; i < kinds.Count; i++)
        {
            Assert.Same(asked[i], pictures.Of(kinds[i]));
            Assert.True(asked[i].pixels.AsSpan().SequenceEqual(alone.Of(kinds[i]).pixels), $"{kinds[i].name} was drawn otherwise");
        }
        Assert.Equal(kinds.Count, asked.Distinct().Count());
    }
}
