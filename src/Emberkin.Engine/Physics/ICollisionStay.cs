namespace Emberkin.Engine.Physics;

/// <summary>Called every fixed step after the enter step while the solid contact lasts.</summary>
public interface ICollisionStay
{
    void OnCollisionStay(Collision collision);
}
