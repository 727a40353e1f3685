/*
 * Sets up what fills the shaft as the player climbs. Build creates a World entity with three
 * children: the platform generator with its first ledge, the fire orb generator with its sequence
 * generator, and the life orb utility. It then connects the threat event to the fire orbs and has
 * the game loop make copies of the templates ahead of play. Those copies are read from the fields
 * set on the generators, so the prebuilding has to stay after their setup.
 */
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>The generators of the shaft: platforms, obstacles, orbs and signposts of the main level.</summary>
public static class WorldLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var art = ctx.art;
        var content = ctx.content;
        var world = ctx.level.CreateEntity("World");

        var platforms = ctx.level.CreateEntity("PlatformGenerator", world.transform);
        var generator = platforms.AddComponent<PlatformGenerator>(g =>
        {
            // The tuned values go in first, then the templates and the level's own data.
            // Assignments below would override anything Configure sets on the same fields.
            WorldPlatformContent.Configure(g);
            g.normalPlatforms = WorldPlatformTemplates.Set(art, PlatformType.normal);
            g.poisonPlatforms = WorldPlatformTemplates.Set(art, PlatformType.poison);
            g.smallObstacles = WorldObstacleTemplates.Small(art);
            // One shelf in three carries a rock nest that throws boulders once it is seen.
            g.largeObstacles = WorldObstacleTemplates.Large(art, HazardTemplates.Nest(art, HazardTemplates.Boulder(art, content)));
            g.signposts = WorldSignpostTemplates.Sets(art, content);
            g.fullPlatform = WorldPlatformTemplates.Full(art);
            g.fullObstacle = WorldObstacleTemplates.Full(art);
            g.tutorialData = content.tutorialData;
            // Both generators take their random numbers from the level's shaftSeed but name
            // different streams, so a change in how many numbers the platforms draw need not shift
            // the fire orbs.
            g.rng = ShaftSeed.Stream(ctx.shaftSeed, ShaftSeed.platforms);
        });
        // Needs the generator made just above, so it has to be added after it.
        platforms.AddComponent<FirstLedge>(l =>
        {
            l.generator = generator;
            l.height = WorldPlatformContent.firstLedgeHeight;
        });

        var orbs = ctx.level.CreateEntity("FireOrbGenerator", world.transform);
        // Added to the same entity before FireOrbGenerator; Configure is overloaded, and the
        // method group picks the version for this component.
        orbs.AddComponent<FireOrbSequenceGenerator>(WorldOrbContent.Configure);
        var fireOrbs = orbs.AddComponent<FireOrbGenerator>(g =>
        {
            WorldOrbContent.Configure(g);
            g.fireOrbTemplate = WorldOrbTemplates.FireOrb(art);
            g.parameters = WorldOrbContent.CreateParameters(content);
            g.rng = ShaftSeed.Stream(ctx.shaftSeed, ShaftSeed.fireOrbs);
        });

        var lifeOrbs = ctx.level.CreateEntity("LifeOrbUtility", world.transform);
        lifeOrbs.AddComponent<LifeOrbUtility>(u => u.lifeOrbTemplate = WorldOrbTemplates.LifeOrb(art, content));

        // Listens after fireOrbs exists, because the handler is a method of that instance.
        CoreLevelPart.Listen(world, content.events.onSwitchToMinThreat, fireOrbs.OnChangedToMinimalThreat);

        var loop = ctx.loop;
        // The count applies to each shape in the set, not to the set as a whole: a set of five
        // platform shapes at 24 each asks for 120 copies.
        PrebuiltCopies.Prebuild(loop, generator.normalPlatforms, PrebuiltCopies.eachPlatformShape);
        PrebuiltCopies.Prebuild(loop, generator.poisonPlatforms, PrebuiltCopies.eachPoisonShape);
        PrebuiltCopies.Prebuild(loop, generator.smallObstacles, PrebuiltCopies.eachSmallObstacle);
        PrebuiltCopies.Prebuild(loop, generator.largeObstacles, PrebuiltCopies.eachLargeObstacle);
        // Signposts come as several sets, so each is prebuilt in turn, with two copies per shape.
        foreach (var set in generator.signposts)
        {
            PrebuiltCopies.Prebuild(loop, set, PrebuiltCopies.eachSignpost);
        }
        // The null-forgiving marks hold because the component and its template were both set
        // above. Here the count is the total, as there is a single template.
        loop.Prebuild(lifeOrbs.GetComponent<LifeOrbUtility>()!.lifeOrbTemplate!, PrebuiltCopies.lifeOrbs);
        loop.Prebuild(fireOrbs.fireOrbTemplate!, PrebuiltCopies.fireOrbs);
    }
}
