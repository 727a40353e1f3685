namespace Emberkin.Engine.Physics;

/// <summary>The solid contact ended (for the same reasons a trigger overlap ends).</summary>
public interface ICollisionExit
{
    void OnCollisionExit(Collision collision);
}
