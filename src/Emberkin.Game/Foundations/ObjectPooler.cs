using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>
/// A stack of inactive copies of one template, reused instead of built and destroyed. Idle copies
/// are inactive children of the pool; a copy handed out is the caller's until returned.
/// </summary>
public sealed class ObjectPooler : Component, IStart
{
    readonly Stack<Entity> pooledObjects = new();

    public Template? pooledObject;
    public int initialAmount;
    public bool allowGrow = true;

    /// <summary>
    /// Kept for content that names a live object as its template; templates here are recipes,
    /// not objects of the level, so there is nothing to deactivate.
    /// </summary>
    public bool disablePooledObjectOnStart;

    public int idleCount => pooledObjects.Count;

    public void Start() => InitPool();

    /// <summary>A copy made ahead sizes its stack and its children now: the one built again in its memory fills them at its start.</summary>
    protected override void PrepareAhead()
    {
        pooledObjects.EnsureCapacity(initialAmount);
        transform.ReserveChildren(initialAmount);
    }

    /// <summary>An idle copy (inactive, still under the pool), a new one if allowed, or null.</summary>
    public Entity? GetObject()
    {
        if (pooledObjects.Count > 0)
        {
            return pooledObjects.Pop();
        }
        return allowGrow ? NewObject() : null;
    }

    public Entity? GetObject(Vector3 position, Vector3 eulerAngles)
    {
        var obj = GetObject();
        if (obj != null)
        {
            obj.transform.position = position;
            obj.transform.eulerAngles = eulerAngles;
        }
        return obj;
    }

    /// <summary>Takes a copy back: under the pool, inactive, on top of the stack.</summary>
    public void ReturnObject(Entity obj)
    {
        obj.transform.SetParent(transform, false);
        obj.SetActive(false);
        pooledObjects.Push(obj);
    }

    void InitPool()
    {
        if (pooledObject == null)
        {
            Log.Error("[" + ToString() + "]Start: No pooled object given.");
            return;
        }
        pooledObjects.EnsureCapacity(initialAmount);
        for (var i = 0; i < initialAmount; i++)
        {
            var copy = NewObject();
            if (copy != null)
            {
                pooledObjects.Push(copy);
            }
        }
    }

    Entity? NewObject()
    {
        if (pooledObject == null)
        {
            Log.Error("[" + ToString() + "]GetObject: No pooled object given.");
            return null;
        }
        return loop.Instantiate(pooledObject, transform.position, Vector3.Zero, transform, active: false);
    }
}
