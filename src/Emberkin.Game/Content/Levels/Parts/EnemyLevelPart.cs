/*
 * Builds the enemy side of the level under one "Enemies" entity: shared pools first, then the
 * spawners that use them. Templates are made in dependency order, since a laser takes the impact
 * pool and an eye takes the laser pool. The spawners are disabled as soon as they are configured
 * and then published in the LevelContext, from which PacingLevelPart hands them to its
 * GameplayElementsManager. Copies of the enemy templates are prebuilt at the end.
 */
using Emberkin.Engine.Core;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Enemies;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// The enemies of the main level: the registry (which starts the enemy counters over), the
/// lasers' and impacts' pools, the two eye spawners, the bubble spawner and the boss's, left off for the progression and the
/// director to switch on.
/// </summary>
public static class EnemyLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var art = ctx.art;
        var content = ctx.content;
        var enemies = ctx.level.CreateEntity("Enemies");
        enemies.AddComponent<EnemyManager>(m =>
        {
            m.enemyAmount = content.enemyAmount;
            m.enemiesOnScreen = content.enemiesOnScreen;
        });

        // Must exist before the lasers, whose template is given this pool; the lasers' pool in
        // turn goes into both eye templates, so wandering and enraged eyes draw on the same
        // lasers.
        var impacts = ctx.level.CreateEntity("LaserImpacts", enemies.transform).AddComponent<ObjectPooler>(p =>
        {
            p.pooledObject = EvilEyeTemplates.Impact(art);
            p.initialAmount = 4;
        });
        var lasers = ctx.level.CreateEntity("EyeLasers", enemies.transform).AddComponent<ObjectPooler>(p =>
        {
            p.pooledObject = EvilEyeTemplates.Laser(art, impacts);
            p.initialAmount = EnemyContent.laserPoolSize;
        });

        var wanderingObject = ctx.level.CreateEntity("WanderingEyeSpawner", enemies.transform);
        wanderingObject.AddComponent<EvilEyeSpawner>(s => s.defaultEyeTemplate = EvilEyeTemplates.Eye(art, content, lasers, enraged: false));
        var wandering = wanderingObject.AddComponent<WanderingEyeSpawner>(EnemyContent.Configure);
        // Disabled here so that it waits for the pacing; the same holds for the other spawners
        // below.
        wandering.enabled = false;

        var mobObject = ctx.level.CreateEntity("EvilEyeMobSpawner", enemies.transform);
        // Kept in a variable because the one template serves as the spawner's default eye, as the
        // mob's enraged eye and for prebuilding. Separate templates would leave the prebuilt
        // copies belonging to only one of them.
        var enraged = EvilEyeTemplates.Eye(art, content, lasers, enraged: true);
        mobObject.AddComponent<EvilEyeSpawner>(s => s.defaultEyeTemplate = enraged);
        mobObject.AddComponent<SimplePath>(p => p.positions = EnemyContent.mobPath);
        var arrivals = ctx.level.CreateEntity("MobArrivals", enemies.transform).AddComponent<ObjectPooler>(p =>
        {
            p.pooledObject = EvilEyeTemplates.MobArrival(art);
            p.initialAmount = 4;
        });
        var mobs = mobObject.AddComponent<EvilEyeMobSpawner>(s =>
        {
            EnemyContent.Configure(s);
            s.enragedEyeTemplate = enraged;
            s.arrivalPool = arrivals;
        });
        mobs.enabled = false;

        // The bubble's template takes the boulder's, so the boulder comes first; it is also
        // prebuilt by itself below.
        var boulder = HazardTemplates.Boulder(art, content);
        var bubbles = ctx.level.CreateEntity("BubbleSpawner", enemies.transform).AddComponent<BubbleSpawner>(s =>
        {
            HazardContent.Configure(s);
            s.bubbleTemplate = HazardTemplates.Bubble(art, boulder);
        });
        bubbles.enabled = false;

        var boss = ctx.level.CreateEntity("BossSpawner", enemies.transform).AddComponent<BossSpawner>(s =>
        {
            s.bossTemplate = BossTemplates.Beetle(art);
            s.generationHeight = BossContent.generationHeight;
        });
        boss.enabled = false;

        var loop = ctx.loop;
        // Runs after the spawners are set up because several templates are read back from their
        // fields; the null-forgiving marks rely on those assignments above.
        loop.Prebuild(wanderingObject.GetComponent<EvilEyeSpawner>()!.defaultEyeTemplate!, PrebuiltCopies.eyes);
        loop.Prebuild(enraged, PrebuiltCopies.enragedEyes);
        loop.Prebuild(bubbles.bubbleTemplate!, PrebuiltCopies.bubbles);
        loop.Prebuild(boulder, PrebuiltCopies.boulders);
        // The beetle's balls are its own template's; one of the same name shares their shelf.
        loop.Prebuild(BossTemplates.DungBall(art), PrebuiltCopies.dungBalls);
        loop.Prebuild(boss.bossTemplate!, PrebuiltCopies.beetles);

        // PacingLevelPart reads these four, so this part has to be built before it.
        ctx.bubbleSpawner = bubbles;
        ctx.wanderingEyeSpawner = wandering;
        ctx.evilEyeMobSpawner = mobs;
        ctx.bossSpawner = boss;
    }
}
