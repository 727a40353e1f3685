namespace Emberkin.Game.Replays;

public enum StoredReadKind : byte
{
    absent,
    /// <summary>Only asked whether it exists.</summary>
    present,
    integer,
    real,
    text,
}
