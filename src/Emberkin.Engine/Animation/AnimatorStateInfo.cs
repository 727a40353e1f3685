namespace Emberkin.Engine.Animation;

/// <summary>Where one layer of an animator stands.</summary>
/// <param name="name">Current state's name; empty when the layer has none.</param>
/// <param name="normalizedTime">Clip lengths played in the state (1 = once through; keeps growing while looping).</param>
/// <param name="time">Seconds in the state, scaled by the speeds.</param>
/// <param name="length">Length of the clip now behind the state (1 when there is none).</param>
public readonly record struct AnimatorStateInfo(int layer, string name, float normalizedTime, float time, float length);
