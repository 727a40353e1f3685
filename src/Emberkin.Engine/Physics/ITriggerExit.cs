namespace Emberkin.Engine.Physics;

/// <summary>
/// The overlap ended: the colliders separated, one was disabled or destroyed, its object was
/// deactivated, or a layer change means they no longer meet. Every enter gets exactly one exit.
/// </summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
