namespace Emberkin.Engine.Animation;

/// <summary>When an animator steps.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Once per frame by scaled time, after the per-frame callbacks; stands still while paused.</summary>
    Frame,

    /// <summary>Once per fixed step, before the physics step; counts time in fixed steps.</summary>
    FixedStep,

    /// <summary>Once per frame by real time, so menus animate while the game is paused.</summary>
    UnscaledFrame,
}
