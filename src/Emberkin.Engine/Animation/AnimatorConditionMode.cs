namespace Emberkin.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Float or int parameter above the threshold.</summary>
    Greater,

    /// <summary>Float or int parameter below the threshold.</summary>
    Less,

    /// <summary>Int (or float) parameter equal to the threshold.</summary>
    EqualTo,

    NotEqualTo,

    /// <summary>Bool (or trigger) parameter set.</summary>
    IsTrue,

    /// <summary>Bool (or trigger) parameter clear.</summary>
    IsFalse,

    /// <summary>Trigger set; the transition that fires on it clears it.</summary>
    Trigger,
}
