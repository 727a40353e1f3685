using Emberkin.Engine.Core;
using Emberkin.Game.Score;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Enemies;

/// <summary>
/// Brings the beetle boss once the climb is higher than <see cref="generationHeight"/>: one copy
/// of the template under this object, once. Switched off by the pacing, it brings none yet, and a
/// boss already there rests instead of attacking.
/// </summary>
public sealed class BossSpawner : Component, IAwake, IUpdate, IOnEnable, IOnDisable, IGameplaySpawner
{
    public Template? bossTemplate;
    public float generationHeight;

    BeetleBoss? boss;
    bool spawned;

    /// <summary>The boss once it has come, else null.</summary>
    public BeetleBoss? spawnedBoss => boss;

    // The boss hangs under this object: room for it now, not when it comes.
    public void Awake() => transform.ReserveChildren(1);

    public void OnEnable() => SetCalm(false);

    public void OnDisable() => SetCalm(true);

    public void Update()
    {
        if (spawned || bossTemplate == null)
        {
            return;
        }
        var height = Height.instance?.height ?? 0f;
        if (height <= generationHeight)
        {
            return;
        }
        spawned = true;
        var made = Instantiate(bossTemplate, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero, transform);
        boss = made.GetComponent<BeetleBoss>();
        var tally = loop.GetSystem<EnemyTally>();
        tally.bossesSpawned++;
        tally.boss = boss;
        tally.bossHeight = height;
    }

    void SetCalm(bool calm)
    {
        if (boss != null && !boss.isDestroyed)
        {
            boss.calm = calm;
        }
    }
}
