namespace Emberkin.Game.Foundations;

/// <summary>Object tags shared with the content; gameplay code never spells them itself.</summary>
public static class Tags
{
    public const string Enemy = "Enemy";
    public const string Emberkin = "Emberkin";
    public const string EmberkinExplosionParticles = "EmberkinExplosionParticles";
    public const string EmberkinTrailParticles = "EmberkinTrailParticles";
}
