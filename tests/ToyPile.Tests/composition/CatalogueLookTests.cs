using ToyPile.Platform;
using ToyPile.Tests.Composition.Look;
using ToyPile.Tests.Platform.Hosting;

namespace ToyPile.Tests.Composition;

/// <summary>
/// Every kind of the pile, dropped with the real physics and drawn by the real renderer as the play camera
/// sees it, must look like itself and like no other kind, in colour and in greyscale, in every way it
/// often lands, and must stand out from every floor the theme store sells. The sheets stay in the printed folder for
/// a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CatalogueLookTests
{
    private static CatalogueLook Look()
    {
        if (!DisplayProbe.CanOpenDisplay()) Assert.Skip("no display");
        var look = CatalogueLook.Shared;
        TestContext.Current.TestOutputHelper?.WriteLine($"look sheets and closest pairs: {CatalogueLook.Folder}");
        return look;
    }

    public static TheoryData<string, string, bool> LookAlikes => new()
    {
        { "old banana", "old moon", false },
        { "old gem", "old umbrella", false },
        { "old gem", "old umbrella", true },
        { "old robot", "old robot head", false },
        { "old robot", "old robot head", true },
    };

    [Theory]
    [MemberData(nameof(LookAlikes))]
    public void TheMeasureCallsTheOldLookAlikesTooClose(string a, string b, bool greyscale)
    {
        float distance = Look().Between(a, b, greyscale);

        Assert.True(distance < 1f, $"{a} and {b} come out {distance:F2} apart{(greyscale ? " in greyscale" : "")}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMeasureCallsAToyInAFloorsOwnColourMeltedIntoIt(bool greyscale)
    {
        var look = Look();
        foreach (var (kind, floor) in CalibrationToys.FloorPairs)
        {
            float distance = look.OnFloor(kind, floor, greyscale);
            Assert.True(distance < 1f, $"{kind} stands {distance:F2} out from {floor}{(greyscale ? " in greyscale" : "")}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryKindStandsOutFromEveryFloor(bool greyscale)
    {
        var look = Look();

        var melted = (from kind in look.kinds
                      from floor in look.floors
                      let distance = look.OnFloor(kind, floor, greyscale)
                      where distance < 1f
                      orderby distance
                      select $"{kind} on {floor}: {distance:F2}").ToList();

        Assert.True(melted.Count == 0, string.Join("\n", melted));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoTwoKindsLookTooAlike(bool greyscale)
    {
        var tooAlike = Look().Pairs(greyscale).Where(p => p.distance < 1f).OrderBy(p => p.distance)
            .Select(p => $"{p.a} / {p.b}: {p.distance:F2}").ToList();

        Assert.True(tooAlike.Count == 0, string.Join("\n", tooAlike));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryKindLooksMoreLikeItselfInAllItsFrequentPosesThanLikeAnyOtherKind(bool greyscale)
    {
        var look = Look();

        var confused = (from kind in look.kinds
                        let within = look.Within(kind, greyscale)
                        let nearest = look.Nearest(kind, greyscale)
                        where within >= nearest.distance
                        select $"{kind}: its poses are {within:F2} apart, {nearest.kind} only {nearest.distance:F2}").ToList();

        Assert.True(confused.Count == 0, string.Join("\n", confused));
    }
}
