namespace Emberkin.Engine.Physics;

/// <summary>Two solid colliders began to touch. The data describes the moment of impact.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}
