namespace Emberkin.Game.Replays;

/// <summary>One saved setting as a recorded run first read it.</summary>
public readonly record struct StoredRead(string key, StoredReadKind kind, int intValue, float floatValue, string textValue)
{
    public static StoredRead Absent(string key) => new(key, StoredReadKind.absent, 0, 0f, "");
}
