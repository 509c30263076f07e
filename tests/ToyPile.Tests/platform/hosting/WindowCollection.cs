namespace ToyPile.Tests.Platform.Hosting;

/// <summary>
/// Tests that open the real window. The drawing library holds one window per process, so they run one
/// at a time, apart from everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "real window";
}
