using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering.Particles;

namespace Emberkin.Bench;

/// <summary>Platforms in rows below the emitter, as boxes in a coarse grid that answers point tests.</summary>
internal sealed class ParticleField : IParticleCollisionWorld
{
    public const int layer = 8;
    const float cell = 2f;

    readonly List<(Entity entity, Vector2 min, Vector2 max)> boxes = new();
    readonly Dictionary<(int, int), List<int>> grid = new();
    public long queries;
    public long sent;

    public ParticleField world => this;

    public static ParticleField Build(HeadlessHost host, int count)
    {
        var field = new ParticleField();
        var rng = new Rng(5);
        for (var i = 0; i < count; i++)
        {
            var e = host.loop.CreateEntity("Platform" + i);
            e.layer = layer;
            var centre = new Vector2(rng.Range(-4f, 4f), rng.Range(-8f, 4f));
            var half = new Vector2(rng.Range(0.5f, 1.2f), 0.15f);
            field.Add(e, centre - half, centre + half);
        }
        return field;
    }

    void Add(Entity e, Vector2 min, Vector2 max)
    {
        var index = boxes.Count;
        boxes.Add((e, min, max));
        for (var x = Cell(min.X); x <= Cell(max.X); x++)
        {
            for (var y = Cell(min.Y); y <= Cell(max.Y); y++)
            {
                if (!grid.TryGetValue((x, y), out var list))
                {
                    grid[(x, y)] = list = new List<int>();
                }
                list.Add(index);
            }
        }
    }

    static int Cell(float v) => (int)MathF.Floor(v / cell);

    public Entity? OverlapPoint(Vector2 point, int layerMask)
    {
        queries++;
        if (!grid.TryGetValue((Cell(point.X), Cell(point.Y)), out var list))
        {
            return null;
        }
        foreach (var i in list)
        {
            var (entity, min, max) = boxes[i];
            if ((layerMask & (1 << entity.layer)) != 0 && point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
            {
                return entity;
            }
        }
        return null;
    }

    public void SendParticleCollision(Entity hit, Entity emitter) => sent++;
}
