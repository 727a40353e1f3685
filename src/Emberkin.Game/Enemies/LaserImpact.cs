using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Enemies;

/// <summary>The flash where a laser struck: it plays out and goes back to the pool that lent it.</summary>
public sealed class LaserImpact : Component, IOnEnable, IUpdate
{
    public float lifetime = 0.3f;

    float age;
    ObjectPooler? pool;

    public void OnEnable()
    {
        age = 0f;
        pool ??= transform.parent?.entity.GetComponent<ObjectPooler>();
    }

    public void Update()
    {
        age += time.deltaTime;
        if (age >= lifetime)
        {
            if (pool != null)
            {
                pool.ReturnObject(entity);
            }
            else
            {
                entity.SetActive(false);
            }
        }
    }
}
