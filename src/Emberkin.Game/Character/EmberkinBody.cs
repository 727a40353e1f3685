/*
 * Holds one size of the flame as data, which the scaler copies onto the flame's own collider and
 * probes. Colliders are looked up on first read and then kept. A missing collider or probe reads
 * as zero.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;

namespace Emberkin.Game.Character;

/// <summary>One body variant of the flame (a child object): its collider shape and probe layout.</summary>
public sealed class EmberkinBody : Component
{
    public float blendValue;
    public float maxScale = 1f;
    public Transform? groundcheck;
    public Transform? ceilcheck;

    CircleCollider? circle;
    BoxCollider? groundBox;
    BoxCollider? ceilBox;

    public float bodyRadius => Circle()?.radius ?? 0f;

    public Vector2 bodyOffset => Circle()?.offset ?? Vector2.Zero;

    public Vector3 groundcheckPosition => groundcheck?.localPosition ?? Vector3.Zero;

    /// <summary>
    /// A lookup that finds nothing stores null, so it is tried again at the next read.
    /// </summary>
    public Vector2 groundcheckSize => (groundBox ??= groundcheck?.entity.GetComponent<BoxCollider>())?.size ?? Vector2.Zero;

    public Vector3 ceilcheckPosition => ceilcheck?.localPosition ?? Vector3.Zero;

    public Vector2 ceilcheckSize => (ceilBox ??= ceilcheck?.entity.GetComponent<BoxCollider>())?.size ?? Vector2.Zero;

    CircleCollider? Circle() => circle ??= GetComponent<CircleCollider>();
}
