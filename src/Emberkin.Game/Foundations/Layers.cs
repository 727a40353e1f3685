namespace Emberkin.Game.Foundations;

/// <summary>Physics layer numbers. Which layers meet is content (the collision matrix).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Groundcheck = 8;
    public const int Platforms = 9;
    public const int Obstacles = 10;
    public const int Emberkin = 11;
    public const int EmberkinHit = 12;
    public const int EmberkinParticles = 13;
    public const int EnemyProjectiles = 14;
    public const int EvilEye = 15;
    public const int EvilEyeSolid = 16;
    public const int EffectorArea = 17;
    public const int Boulder = 18;
    public const int DungBall = 18;
    public const int Bubble = 19;

    /// <summary>The trigger a boulder touches the flame with; its solid body bounces on <see cref="Boulder"/>.</summary>
    public const int BoulderTouch = 20;

    public static int Mask(int layer) => 1 << layer;
}
