using System.Numerics;

namespace ToyPile.Autoplay;

/// <summary>What the player does next.</summary>
public abstract record Move;

/// <summary>Sends a toy to the basket.</summary>
public sealed record Throw(SeenToy toy) : Move;

/// <summary>Carries a toy aside onto open floor, to see what lies under and around it.</summary>
public sealed record Uncover(SeenToy toy, Vector3 spot) : Move;

/// <summary>Lifts the toy waiting in the basket out again and sets it down on open floor.</summary>
public sealed record TakeBack(SeenToy toy, Vector3 spot) : Move;

/// <summary>Nothing to take just now: wait a moment and look again.</summary>
public sealed record LookAgain : Move;
