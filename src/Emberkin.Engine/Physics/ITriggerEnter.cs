namespace Emberkin.Engine.Physics;

/// <summary>A trigger of this object (or of a collider its rigid body carries) began to overlap another collider.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
