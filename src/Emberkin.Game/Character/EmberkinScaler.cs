/*
 * Turns the fire fraction into a body variant and a scale. Awake gathers the variants from the
 * child objects, Start applies the first shape, and LateUpdate then picks the band and rescales
 * every frame. Configure, which writes the shape to the flame's collider and probes, runs again
 * only when the band changes.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Game.Character;

/// <summary>
/// Shows the fire by size: picks the body variant for the fill fraction, copies its shape onto the
/// flame when the band changes, and grows the flame smoothly inside each band.
/// </summary>
public sealed class EmberkinScaler : Component, IAwake, IStart, ILateUpdate
{
    public readonly List<EmberkinBody> bodies = new();
    public int currentBody;

    Emberkin? emberkin;
    Animator? animator;
    CircleCollider? bodyCollider;
    BoxCollider? groundBox;
    BoxCollider? ceilBox;

    public void Awake()
    {
        emberkin = GetComponent<Emberkin>();
        animator = GetComponent<Animator>();
        bodyCollider = GetComponent<CircleCollider>();
        // The boxes are fetched only here, so both probes must be set before Awake; a probe set
        // later is moved by Configure but not resized.
        groundBox = emberkin?.groundcheck?.entity.GetComponent<BoxCollider>();
        ceilBox = emberkin?.ceilcheck?.entity.GetComponent<BoxCollider>();
        bodies.Clear();
        // Child order is band order: the first variant found serves the lowest fire.
        foreach (var child in transform.children)
        {
            var b = child.entity.GetComponent<EmberkinBody>();
            if (b != null)
            {
                bodies.Add(b);
            }
        }
    }

    public void Start()
    {
        if (bodies.Count > 0)
        {
            // LateUpdate configures only on a change of band, so the starting one has to be
            // applied here.
            Configure(bodies[currentBody]);
        }
    }

    public void LateUpdate()
    {
        if (emberkin == null || bodies.Count == 0)
        {
            return;
        }
        var p = emberkin.health.firePercentage;
        var n = bodies.Count;
        var s = 1f;
        for (var i = 0; i < n; i++)
        {
            // With 4 bodies, a fraction of 0.6 passes 0.5 and stops at 0.75, giving index 2. Above
            // 1 no band matches: the body stays and the scale falls back to 1.
            if (p <= (i + 1) / (float)n)
            {
                if (i != currentBody)
                {
                    currentBody = i;
                    Configure(bodies[i]);
                }
                // Position within the band, 0 to 1: (0.6 - 0.5) * 4 = 0.4, so a maxScale of 1.5
                // gives a scale of 1.2.
                var t = (p - i / (float)n) * n;
                t = t < 0f ? 0f : t > 1f ? 1f : t;
                s = 1f + (bodies[i].maxScale - 1f) * t;
                break;
            }
        }
        transform.localScale = new Vector3(s, s, 1f);
    }

    void Configure(EmberkinBody body)
    {
        animator?.SetFloat("Blend", body.blendValue);
        if (bodyCollider != null)
        {
            bodyCollider.radius = body.bodyRadius;
            bodyCollider.offset = body.bodyOffset;
        }
        var ground = emberkin?.groundcheck;
        if (ground != null)
        {
            ground.transform.localPosition = body.groundcheckPosition;
            if (groundBox != null)
            {
                groundBox.size = body.groundcheckSize;
            }
        }
        var ceil = emberkin?.ceilcheck;
        if (ceil != null)
        {
            ceil.transform.localPosition = body.ceilcheckPosition;
            if (ceilBox != null)
            {
                ceilBox.size = body.ceilcheckSize;
            }
        }
    }
}
