/*
 * Objects registered through AddObject are checked every LateUpdate, and one found beyond half its
 * band is shifted by the band's full width to the other side. The band is screenWidth, which Start
 * takes from ScreenDimensions when there is one, times the object's own percentage. WrappedFloat
 * applies the same shift to a bare number, while ClosestTargetFromPosition uses the whole
 * screenWidth to measure across the joined sides.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Camera;

/// <summary>Joins the shaft's sides: registered objects leaving one side come back on the other.</summary>
public sealed class ScreenWrapper : Component, IAwake, IStart, ILateUpdate
{
    [ThreadStatic]
    static ScreenWrapper? current;

    public readonly List<WrappedObject> wrappedObjects = new();
    public float screenWidth = 9f;

    public static ScreenWrapper? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void Start()
    {
        var dims = ScreenDimensions.instance;
        if (dims != null)
        {
            screenWidth = dims.originalWidth;
        }
    }

    public void AddObject(Transform target, float widthPercentage) => wrappedObjects.Add(new WrappedObject(target, widthPercentage));

    public void RemoveObject(Transform target)
    {
        for (var i = 0; i < wrappedObjects.Count; i++)
        {
            if (wrappedObjects[i].target == target)
            {
                // Only the first match goes, so an object added twice stays registered once.
                wrappedObjects.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The value wrapped once into the object's band.</summary>
    public float WrappedFloat(float x, float widthPercentage)
    {
        // With a band of 9, 5 becomes -4 and 4.5 stays put; 14 becomes 5, still outside, as only
        // one width is taken off.
        var w = screenWidth * widthPercentage;
        if (x > w / 2f)
        {
            return x - w;
        }
        if (x < -w / 2f)
        {
            return x + w;
        }
        return x;
    }

    /// <summary>Of the target and its two copies a shaft width to either side, the nearest; ties go to the earlier.</summary>
    public Vector3 ClosestTargetFromPosition(Vector3 position, Vector3 target)
    {
        // With width 9, position x 4 and target x -4, the candidates are -13, -4 and 5; 5 wins at
        // distance 1, across the side.
        var left = target - new Vector3(screenWidth, 0f, 0f);
        var right = target + new Vector3(screenWidth, 0f, 0f);
        var best = left;
        var bestDistance = Vector3.Distance(position, left);
        var d = Vector3.Distance(position, target);
        if (d < bestDistance)
        {
            best = target;
            bestDistance = d;
        }
        if (Vector3.Distance(position, right) < bestDistance)
        {
            best = right;
        }
        return best;
    }

    public void LateUpdate()
    {
        for (var i = 0; i < wrappedObjects.Count; i++)
        {
            var entry = wrappedObjects[i];
            // Skipped before its position is read; the entry stays listed until RemoveObject is
            // called.
            if (entry.target.entity.isDestroyed)
            {
                continue;
            }
            var w = screenWidth * entry.widthPercentage;
            var p = entry.target.position;
            if (MathF.Abs(p.X) > w / 2f)
            {
                entry.target.position = new Vector3(p.X > 0f ? p.X - w : p.X + w, p.Y, p.Z);
            }
        }
    }
}
