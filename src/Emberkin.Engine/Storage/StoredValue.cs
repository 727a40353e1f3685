/*
 * Tags a setting's value with its kind: each factory fills the one field that matches and leaves
 * the others 0 or null, so check the kind before reading a value.
 */
namespace Emberkin.Engine.Storage;

/// <summary>One setting as kept in memory: its kind and the matching value.</summary>
internal readonly struct StoredValue
{
    public readonly StoredKind kind;
    public readonly int intValue;
    public readonly float floatValue;
    public readonly string? textValue;

    /// <summary>
    /// Private, so other code builds through the factories; default(StoredValue) bypasses it and
    /// reads as integer 0.
    /// </summary>
    StoredValue(StoredKind kind, int intValue, float floatValue, string? textValue)
    {
        this.kind = kind;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.textValue = textValue;
    }

    public static StoredValue Int(int value) => new(StoredKind.integer, value, 0, null);

    public static StoredValue Float(float value) => new(StoredKind.real, 0, value, null);

    public static StoredValue Text(string value) => new(StoredKind.text, 0, 0, value);
}
