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

    public PhysicsQueries()
    {
        queryHandler = OnQueryFixture;
        rayHandler = OnRayFixture;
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
