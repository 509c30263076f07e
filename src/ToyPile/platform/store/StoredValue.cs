namespace ToyPile.Platform;

/// <summary>
/// A stored row as the store hands it out: the int or the text it holds, or <see cref="Unreadable"/>
/// for a row of neither form (an int out of range, a type that does not match its value), which
/// counts as present but reads as the fallback. An int row beyond 32 bits is kept as <see cref="WideInt"/>, which reads
/// as the fallback too, except to a reader that asks for the nearer 32-bit end.
/// </summary>
internal static class StoredValue
{
    public const string INT_TYPE = "int";
    public const string TEXT_TYPE = "text";

    public static readonly object Unreadable = new();

    /// <summary>An int row whose number does not fit 32 bits, by the end it lies beyond.</summary>
    public sealed record WideInt(bool positive)
    {
        public int nearestEnd => positive ? int.MaxValue : int.MinValue;
    }

    public static object FromRow(string? type, object? value) => (type, value) switch
    {
        (INT_TYPE, long number and >= int.MinValue and <= int.MaxValue) => (int)number,
        (INT_TYPE, long number) => new WideInt(number > 0),
        // A number typed beyond 64 bits is kept as a real by the file.
        (INT_TYPE, double number and (> int.MaxValue or < int.MinValue)) => new WideInt(number > 0),
        (TEXT_TYPE, string text) => text,
        _ => Unreadable,
    };

    public static string TypeOf(object value) => value is int ? INT_TYPE : TEXT_TYPE;
}
