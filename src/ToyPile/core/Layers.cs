namespace ToyPile.Core;

/// <summary>The render layers the scene uses.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    /// <summary>Layer named <see cref="DataKeys.keynameLayerToy"/>: the toys, which the main camera can leave out.</summary>
    public const int Toy = 8;
    /// <summary>The goal objects of the missing-parts mode, which only the preview's own camera draws.</summary>
    public const int GoalPreview = 9;
}
