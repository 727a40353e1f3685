using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The fragments of a rock, hidden until it breaks; then each is flung in a random direction,
/// spinning, and falls.
/// </summary>
public sealed class BoulderPieces : Component, IStart
{
    // Thrown by the hundred: until given ranges of their own, they read this one together
    // (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public float pieceGravityScale;
    public MinMax pieceForceRange = none;
    public MinMax angularVelocityRange = none;

    readonly List<Entity> pieces = new();

    public int count => pieces.Count;

    public void Start()
    {
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var piece = t.GetChild(i).entity;
            pieces.Add(piece);
            piece.SetActive(false);
        }
    }

    public void ActivatePieces()
    {
        var rng = loop.rng;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // The pieces fly free of the broken rock, which stops where it broke.
            var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
            piece.SetActive(true);
            body.bodyType = RigidbodyType.dynamic;
            body.mass = 1f;
            body.drag = 0f;
            body.angularDrag = 0f;
            body.gravityScale = pieceGravityScale;
            var s = pieceForceRange.Random();
            var angle = rng.Range(-MathF.PI, MathF.PI);
            body.AddForce(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * s, ForceMode.impulse);
            body.angularVelocity = angularVelocityRange.Random();
        }
    }
}
