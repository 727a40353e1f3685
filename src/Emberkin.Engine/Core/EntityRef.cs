namespace Emberkin.Engine.Core;

/// <summary>
/// A reference to one object that stays true to it: once the object is destroyed it reads as
/// gone, even after its memory has been built into a new copy of its template (which has a new
/// <see cref="Entity.id"/>). Hold one instead of the object wherever the holder outlives it.
/// </summary>
public readonly struct EntityRef
{
    readonly Entity? entity;
    readonly long id;

    public EntityRef(Entity? entity)
    {
        this.entity = entity;
        id = entity?.id ?? 0;
    }

    /// <summary>The object while it lives; null once it is destroyed (or was never set).</summary>
    public Entity? target => entity != null && entity.id == id && !entity.isDestroyed ? entity : null;

    /// <summary>Destroy was asked for, or it is gone already.</summary>
    public bool isGone => entity == null || entity.id != id || entity.isDestroyed || entity.isDestroying;

    public static implicit operator EntityRef(Entity? entity) => new(entity);
}
