using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;

namespace Emberkin.Game.Enemies;

/// <summary>
/// Throws the boss's dung balls with each spray: a fan along the spray's aim, more balls the
/// higher the climb. The balls fly under their pool, a child of the boss, so they bounce inside the view around it.
/// </summary>
public sealed class DungBallLauncher : Component
{
    // Until given a range of its own, every launcher reads this one (nothing changes a range in place).
    static readonly MinMax none = new(0f, 0f);

    public ObjectPooler? pool;
    public float ballSpeed;

    /// <summary>Balls per spray at the boss's first height and at the height of the most.</summary>
    public MinMax ballsRange = none;
    public float heightToMaxBalls = 2000f;

    /// <summary>Degrees between neighbouring balls of the fan.</summary>
    public float spreadAngle;

    /// <summary>How many balls a spray at that climb height throws.</summary>
    public int BallsAt(float height)
    {
        var t = heightToMaxBalls > 0f ? Math.Clamp(height / heightToMaxBalls, 0f, 1f) : 1f;
        return (int)MathF.Round(ballsRange.Lerp(t), MidpointRounding.ToEven);
    }

    /// <summary>Throws a fan of balls from <paramref name="from"/> (world) along <paramref name="angle"/> degrees.</summary>
    public void Launch(Vector3 from, float angle)
    {
        if (pool == null)
        {
            return;
        }
        var count = BallsAt(Height.instance?.height ?? 0f);
        for (var i = 0; i < count; i++)
        {
            var made = pool.GetObject();
            var ball = made?.GetComponent<DungBall>();
            if (made == null || ball == null)
            {
                return;
            }
            made.transform.position = new Vector3(from.X, from.Y, 0f);
            made.SetActive(true);
            ball.pool = pool;
            var a = (angle + (i - (count - 1) * 0.5f) * spreadAngle) * (MathF.PI / 180f);
            ball.Shoot(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * ballSpeed);
        }
    }
}
