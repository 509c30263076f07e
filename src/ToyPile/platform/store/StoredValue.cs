namespace ToyPile.Platform;

/// <summary>
/// A stored row as the store hands it out: the int or the text it holds, or <see cref="Unreadable"/>
/// for a row of neither form (an int out of range, a type that does not match its value), which
/// counts as present but reads as the fallback.
/// </summary>
internal static class StoredValue
{
    public const string INT_TYPE = "int";
    public const string TEXT_TYPE = "text";

    public static readonly object Unreadable = new();

    public static object FromRow(string? type, object? value) => (type, value) switch
    {
        (INT_TYPE, long number and >= int.MinValue and <= int.MaxValue) => (int)number,
        (TEXT_TYPE, string text) => text,
        _ => Unreadable,
    };

    public static string TypeOf(object value) => value is int ? INT_TYPE : TEXT_TYPE;
}
