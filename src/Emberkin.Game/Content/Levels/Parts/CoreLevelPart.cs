/*
 * Creates the objects the other level parts lean on, and publishes the camera rig, managers and
 * flame through the LevelContext. Build works in dependency order: the camera rig, then the
 * managers that need its camera, the floor, the flame, and last the GameManager, which needs the
 * flame. References that point forward, such as the analytics' run clock, are filled in once their
 * target exists. Listen is the shared way for level parts to connect a GameEvent to method calls.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Effects;
using Emberkin.Engine.UI;
using Emberkin.Game.Camera;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Controls;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.Services;
using Emberkin.Game.World;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// The run's backbone: the camera rig, the level-wide managers, the shaft's floor, the
/// flame, the play prompt and the event wiring between them.
/// </summary>
public static class CoreLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var loop = ctx.loop;
        var content = ctx.content;
        PhysicsContent.Apply(loop.GetSystem<PhysicsWorld>());

        // The rig comes first because ScreenDimensions below looks up the camera among its
        // children.
        var rig = BuildCameraRig(ctx);
        var managers = ctx.level.CreateEntity("Managers");
        ctx.managers = managers;
        managers.AddComponent<SimplePause>();
        managers.AddComponent<ScreenDimensions>(d => d.targetCamera = rig.GetComponentInChildren<Engine.Rendering.Camera>());
        managers.AddComponent<ScreenWrapper>();
        var analytics = managers.AddComponent<AnalyticsUtility>(a =>
        {
            a.directorParameters = content.directorParameters;
            a.tutorialData = content.tutorialData;
            a.fps = content.fps;
            a.scoreData = content.scoreData;
        });
        // AnalyticsUtility is created before Height, so its climb reference is set here rather
        // than in its own setup; runClock follows the same way once the GameManager exists.
        analytics.climb = managers.AddComponent<Height>(h => h.tutorialData = content.tutorialData);
        var scoreUtility = managers.AddComponent<ScoreUtility>(s =>
        {
            s.scoreData = content.scoreData;
            s.tutorialData = content.tutorialData;
        });
        managers.AddComponent<Accelerometer>();
        var input = managers.AddComponent<GameInput>(i => i.pause = managers.GetComponent<SimplePause>());
        // Over the pause button's corner, in camera-relative world units.
        var zone = ctx.level.CreateEntity("NoInputZone", managers.transform);
        zone.layer = Layers.UI;
        // With a 1.6 square box centred here, the zone covers x from 2.9 to 4.5 and y from 6.4 to
        // 8. The upper edge equals the camera's orthographic size of 8.
        zone.transform.localPosition = new Vector3(3.7f, 7.2f, 0f);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector2(1.6f, 1.6f);
        });
        // GameInput was added before the zone existed, so the collider is handed over afterwards.
        input.noInputZone = zone.GetComponent<BoxCollider>();

        var startFloor = BuildShaft(ctx);

        // Starts a quarter unit above the floor, whose collider has its top at y = 0. The context
        // keeps the flame for the parts built later, such as the backdrop's wrap copy and the
        // flame's sounds.
        var flame = loop.Instantiate(EmberkinTemplate.Create(ctx), new Vector3(0f, 0.25f, 0f));
        ctx.emberkin = flame;
        var emberkin = flame.GetComponent<EmberkinCharacter>()!;
        rig.GetComponent<GameCamera>()!.emberkin = flame.transform;

        var manager = managers.AddComponent<GameManager>(m =>
        {
            m.launchDelay = 0.6f;
            m.hudShowDelay = 1f;
            m.resetDelay = 1.2f;
            m.emberkin = emberkin;
            m.pause = managers.GetComponent<SimplePause>();
        });
        analytics.runClock = manager;
        var calibration = flame.GetComponent<Character.EmberkinCalibration>()!;
        // The calibration needs the floor's collider and the GameManager, neither of which its
        // template can know, so both are set on the instance.
        calibration.calibrationPlatform = startFloor;
        calibration.game = manager;

        // The calls run in the order given: the manager handles the death before the high score is
        // updated. PacingLevelPart adds a listener of its own to the same event.
        Listen(managers, content.events.onEmberkinDeath, manager.OnEmberkinDeath, scoreUtility.UpdateHighscore);
        // These two events go the other way, from a cause of death into the flame's matching
        // method.
        Listen(managers, content.events.onEmberkinHealthDeath, emberkin.DieByHealth);
        Listen(managers, content.events.fallDeathEvent, emberkin.DieByFalling);
    }

    /// <summary>Adds a listener answering the event with the calls, in their order.</summary>
    public static GameEventListener Listen(Entity owner, GameEvent gameEvent, params Action[] calls)
    {
        // Every call makes a separate child entity named after the event, so one event can have
        // several listeners under the same owner. The listener hangs under the owner's transform,
        // not on the owner itself.
        var holder = owner.loop.CreateEntity(gameEvent.name + " Listener", owner.transform);
        return holder.AddComponent<GameEventListener>(l =>
        {
            l.gameEvent = gameEvent;
            l.response.AddRange(calls);
        });
    }

    /// <summary>
    /// Builds the rig as a parent that follows and shakes, with the camera on a child entity. The z
    /// of -10 puts the rig in front of the scene, which lies around z = 0.
    /// </summary>
    static Entity BuildCameraRig(LevelContext ctx)
    {
        var rig = ctx.level.CreateEntity("CameraRig");
        ctx.cameraRig = rig;
        rig.transform.position = new Vector3(0f, 0f, -10f);
        var view = ctx.level.CreateEntity("Main Camera", rig.transform);
        var camera = view.AddComponent<Engine.Rendering.Camera>(c =>
        {
            c.orthographicSize = 8f;
            c.backgroundColor = Color.FromHex("#07040a");
        });
        view.AddComponent<ObjectVisibility>();
        var shake = rig.AddComponent<CameraRig>(r =>
        {
            r.camera = camera;
            r.frequency = 18f;
            r.maxOffset = new Vector2(0.35f, 0.35f);
            r.maxAngle = 2f;
        });
        rig.AddComponent<CameraFollow>(f =>
        {
            f.cameraOffset = 2.5f;
            f.deadZone = 0.8f;
            f.lookaheadTime = 0.25f;
            f.lookaheadSmoothing = 6f;
            f.maxLookaheadDistance = 2.5f;
        });
        rig.AddComponent<GameCamera>(g =>
        {
            g.maxReturn = 4f;
            g.maxNoiseAmplitude = 1f;
            // GameCamera knows nothing of CameraRig; it sends its noise strength through this
            // delegate, which sets the shake's gain. The shake must therefore be created first.
            g.noiseChannel = gain => shake.amplitudeGain = gain;
        });
        rig.AddComponent<CameraSizeAdjustment>(a => a.targetCamera = camera);
        return rig;
    }

    /// <summary>Builds the start floor and the rock under it; returns the floor's collider, which the try-out flight bounces on.</summary>
    static BoxCollider BuildShaft(LevelContext ctx)
    {
        var art = ctx.art;
        // The ground the flame starts on counts as a platform: falling back onto it bounces.
        var floor = ctx.level.CreateEntity("Start Floor");
        floor.layer = Layers.Platforms;
        floor.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("shaft/start_floor");
            r.sortingLayerName = SortingLayers.Floor;
        });
        floor.AddComponent<BoxCollider>(b =>
        {
            b.size = new Vector2(9f, 0.5f);
            // The box is 0.5 high, so an offset of -0.25 makes it span y from -0.5 to 0 and puts
            // the walkable top exactly at the entity's origin.
            b.offset = new Vector2(0f, -0.25f);
        });
        // Keep this equal to the collider's width of 9 above.
        floor.AddComponent<Platform>(p => p.width = 9f);
        // The rock the shaft is sunk into fills the view below the start.
        var ground = ctx.level.CreateEntity("Ground", floor.transform);
        ground.transform.localPosition = new Vector3(0f, -1.45f, 0f);
        // Only a picture: the ground gets no collider here, and order -1 on the floor's own
        // sorting layer draws it behind the floor.
        ground.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = art.Get("shaft/ground");
            r.sortingLayerName = SortingLayers.Floor;
            r.sortingOrder = -1;
        });
        return floor.GetComponent<BoxCollider>()!;
    }
}
