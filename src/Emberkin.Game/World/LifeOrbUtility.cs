using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>
/// The one place life orbs are released (fire orbs, defeated enemies, signposts), and where they
/// learn their target: the fire meter of the in-game display once it has registered itself in
/// <see cref="fireMeter"/>, otherwise each orb's own offset from the camera.
/// </summary>
public sealed class LifeOrbUtility : Component, IAwake, IStart
{
    [ThreadStatic]
    static LifeOrbUtility? current;

    public Template? lifeOrbTemplate;

    /// <summary>Releases four orbs at the world origin every second, to look at their flight.</summary>
    public bool debugging;

    /// <summary>Set by the in-game display; null until it exists.</summary>
    public IFireMeter? fireMeter;

    RenderPipeline? pipeline;

    // The meter's place in the world, kept for the step: every orb in flight asks for it.
    Emberkin.Engine.Rendering.Camera? keptView;
    Vector2 keptWorld;
    Vector2 keptPoint;
    int keptFrame = -1;
    int keptStep = -1;
    int keptVersion;

    public static LifeOrbUtility? instance => current.IsMissing() ? null : current;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        pipeline = loop.GetSystem<RenderPipeline>();
    }

    public void Start()
    {
        if (debugging)
        {
            StartRoutine(DebugRelease());
        }
    }

    public void CreateOrbsAt(Vector3 position, int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        if (lifeOrbTemplate == null)
        {
            Log.Error("[" + name + "]CreateOrbsAt: No life orb template is configured");
            return;
        }
        for (var i = 0; i < amount; i++)
        {
            Instantiate(lifeOrbTemplate, position, Vector3.Zero, transform);
        }
    }

    /// <summary>
    /// The fire meter's position as an offset from the game camera, when the display has told us
    /// where it is; false leaves the orb its own offset.
    /// </summary>
    public bool TryGetTargetOffset(GameCamera camera, out Vector2 offset)
    {
        var view = pipeline?.mainCamera;
        if (fireMeter == null || view == null)
        {
            offset = Vector2.Zero;
            return false;
        }
        var point = fireMeter.screenPoint;
        var t = time;
        if (keptFrame != t.frameCount || keptStep != t.fixedStepCount || keptPoint != point || keptView != view || keptVersion != view.transform.version)
        {
            var world = view.ScreenToWorldPoint(point);
            keptWorld = new Vector2(world.X, world.Y);
            keptPoint = point;
            keptFrame = t.frameCount;
            keptStep = t.fixedStepCount;
            keptVersion = view.transform.version;
            keptView = view;
        }
        offset = keptWorld - camera.position;
        return true;
    }

    IEnumerator<Wait> DebugRelease()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            CreateOrbsAt(Vector3.Zero, 4);
        }
    }
}
