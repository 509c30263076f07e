namespace ToyPile.Core;

#pragma warning disable IDE1006 // the tags keep the names the game was designed with

/// <summary>Tag names that scene objects carry.</summary>
public static class Tags
{
    public const string toy = "toy";
    public const string basketbound = "basketbound";
    public const string boundCollider = "boundcollider";
    public const string defaultTag = "Default";
    /// <summary>The floor of the play area; toys compare against it on contact.</summary>
    public const string plane = "plane";
}
