namespace Emberkin.Engine.Storage;

/// <summary>The three kinds a setting can hold; the names match the kind column on disk.</summary>
internal enum StoredKind
{
    integer,
    real,
    text,
}
