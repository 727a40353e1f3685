using Emberkin.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Emberkin.Engine.Physics;

/// <summary>
/// Point, circle and ray queries. The solver's broad phase picks the candidates; each is then
/// tested against its collider's shape where its object is now, so a query right after a move
/// sees the move. The handlers are made once: a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    const float margin = 1e-4f;

    static readonly Comparison<Collider> bySequence = static (x, y) => x.sequence.CompareTo(y.sequence);

    readonly QueryReportFixtureDelegate queryHandler;
    readonly RayCastReportFixtureDelegate rayHandler;
    Vector2 queryPoint;
    float queryRadius;
    int queryMask;
    bool queryCircle;
    List<Collider>? queryResults;
    Collider? queryBest;
    int rayMask;
    Collider? rayCollider;
    Vector2 rayPoint;
    Vector2 rayNormal;
    float rayFraction;

    // A batch of point questions inside one box: the broad phase's candidates for the whole box,
    // each kept with its box in the broad phase and its matrix.
    readonly BroadPhaseQueryCallback batchHandler;
    readonly List<Collider> batchColliders = new();
    readonly List<AABB> batchBoxes = new();
    readonly List<System.Numerics.Matrix4x4> batchMatrices = new();
    IBroadPhase? batchBroadPhase;
    Vector2 batchMin;
    Vector2 batchMax;
    int batchMask;

    public PhysicsQueries()
    {
        queryHandler = OnQueryFixture;
        rayHandler = OnRayFixture;
        batchHandler = OnBatchProxy;
    }

    /// <summary>
    /// Gathers once what <see cref="First"/> would consider for any point in the box, for
    /// <see cref="FirstInBatch"/>; valid while nothing in the world changes.
    /// </summary>
    public void BeginBatch(World world, Vector2 min, Vector2 max, int layerMask)
    {
        batchColliders.Clear();
        batchBoxes.Clear();
        batchMatrices.Clear();
        batchMin = min;
        batchMax = max;
        batchMask = layerMask;
        batchBroadPhase = world.ContactManager.BroadPhase;
        var aabb = new AABB(new AVector2(min.X - margin, min.Y - margin), new AVector2(max.X + margin, max.Y + margin));
        batchBroadPhase.Query(batchHandler, ref aabb);
        batchBroadPhase = null;
    }

    /// <summary>The same answer as <see cref="First"/> with the batch's mask, for a point in the batch's box.</summary>
    public Collider? FirstInBatch(World world, Vector2 point)
    {
        if (!(point.X >= batchMin.X && point.X <= batchMax.X && point.Y >= batchMin.Y && point.Y <= batchMax.Y))
        {
            return First(world, point, batchMask);
        }
        // The box a single question asks the broad phase about, and the same overlap test.
        var reach = 0f + margin;
        var box = new AABB(new AVector2(point.X - reach, point.Y - reach), new AVector2(point.X + reach, point.Y + reach));
        var boxes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batchBoxes);
        var matrices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(batchMatrices);
        Collider? best = null;
        for (var i = 0; i < boxes.Length; i++)
        {
            if (!AABB.TestOverlap(ref boxes[i], ref box))
            {
                continue;
            }
            var c = batchColliders[i];
            if ((best == null || c.sequence < best.sequence) && c.ContainsPoint(matrices[i], point))
            {
                best = c;
            }
        }
        return best;
    }

    bool OnBatchProxy(int proxyId)
    {
        var proxy = batchBroadPhase!.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not Collider c || !c.isActiveAndEnabled || (batchMask & (1 << c.entity.layer)) == 0)
        {
            return true;
        }
        batchBroadPhase.GetFatAABB(proxyId, out var fat);
        batchColliders.Add(c);
        batchBoxes.Add(fat);
        batchMatrices.Add(c.transform.localToWorld);
        return true;
    }

    /// <summary>The lowest creation sequence wins, so the answer does not depend on the broad phase's order.</summary>
    public Collider? First(World world, Vector2 point, int layerMask)
    {
        Run(world, point, 0f, layerMask, false, null);
        var best = queryBest;
        queryBest = null;
        return best;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in creation order.</summary>
    public int All(World world, Vector2 center, float radius, int layerMask, bool circle, List<Collider> results)
    {
        results.Clear();
        Run(world, center, radius, layerMask, circle, results);
        if (results.Count > 1)
        {
            results.Sort(bySequence);
        }
        return results.Count;
    }

    public bool Raycast(World world, Vector2 origin, Vector2 end, float distance, int layerMask, out RaycastHit hit)
    {
        rayMask = layerMask;
        rayCollider = null;
        world.RayCast(rayHandler, PhysicsMath.ToAether(origin), PhysicsMath.ToAether(end));
        if (rayCollider == null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(rayCollider, rayPoint, rayNormal, rayFraction * distance, rayFraction);
        rayCollider = null;
        return true;
    }

    void Run(World world, Vector2 center, float radius, int layerMask, bool circle, List<Collider>? results)
    {
        queryPoint = center;
        queryRadius = radius;
        queryMask = layerMask;
        queryCircle = circle;
        queryResults = results;
        queryBest = null;
        var reach = radius + margin;
        var aabb = new AABB(new AVector2(center.X - reach, center.Y - reach), new AVector2(center.X + reach, center.Y + reach));
        world.QueryAABB(queryHandler, ref aabb);
        queryResults = null;
    }

    bool OnQueryFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || !c.isActiveAndEnabled || (queryMask & (1 << c.entity.layer)) == 0)
        {
            return true;
        }
        var m = c.transform.localToWorld;
        var hit = queryCircle ? c.OverlapsCircle(m, queryPoint, queryRadius) : c.ContainsPoint(m, queryPoint);
        if (!hit)
        {
            return true;
        }
        if (queryResults != null)
        {
            queryResults.Add(c);
        }
        else if (queryBest == null || c.sequence < queryBest.sequence)
        {
            queryBest = c;
        }
        return true;
    }

    float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !c.isActiveAndEnabled || (rayMask & (1 << c.entity.layer)) == 0)
        {
            return -1f;
        }
        rayCollider = c;
        rayPoint = PhysicsMath.ToNumerics(point);
        rayNormal = PhysicsMath.ToNumerics(normal);
        rayFraction = fraction;
        // Clipping the ray here leaves only nearer fixtures to report.
        return fraction;
    }
}
