namespace Emberkin.Engine.Animation;

/// <summary>
/// Marks a state behaviour's field that caches a delegate of the behaviour's own method (made
/// at first use or in <see cref="StateBehaviour.PrepareAhead"/>): when the animator's copy is
/// built again, the renewed behaviour keeps it instead of taking the prototype's empty one,
/// so it is not made again in every life. Any other field is the prototype's, as a clone has it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptOnRenewalAttribute : Attribute
{
}
