namespace Emberkin.Engine.Storage;

/// <summary>
/// SQLite result codes a test makes the store meet, for faults this machine cannot produce on
/// demand (a disk that fills up while the file opens, an I/O error). 0 means no fault.
/// </summary>
internal sealed class StoreFaults
{
    /// <summary>Raised while the file is set up for writing, after its values were read.</summary>
    public int openCode;

    /// <summary>Raised by every write.</summary>
    public int writeCode;
}
