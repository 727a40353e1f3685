namespace Emberkin.Engine.Input;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>Went down this frame.</summary>
    Began,

    /// <summary>Held and moved since the last frame.</summary>
    Moved,

    /// <summary>Held without moving.</summary>
    Stationary,

    /// <summary>Lifted; this is its last frame.</summary>
    Ended,

    /// <summary>Taken away by the system (focus lost, device gone); no click may follow.</summary>
    Canceled,
}
