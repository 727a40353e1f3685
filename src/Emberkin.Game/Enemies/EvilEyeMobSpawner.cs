using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Enemies;

/// <summary>
/// Waves of enraged eyes around the camera: a quiet time, then a mob, one eye after another,
/// bigger the higher the climb. Switched off, it drops the mob in progress; switched on again,
/// it starts over with a quiet time. Timed by hand rather than by a routine, so a mob costs no
/// garbage.
/// </summary>
public sealed class EvilEyeMobSpawner : Component, IAwake, IOnEnable, IOnDisable, IUpdate, IGameplaySpawner
{
    public Template? enragedEyeTemplate;
    public MinMax mobSpawnTimeRange = new(0f, 0f);
    public MinMax mobAmountRange = new(0f, 0f);
    public float heightToMaxAmount = 2000f;
    public MinMax mobSpawnDelay = new(0f, 0f);

    /// <summary>The flares shown at the view's edge where each eye breaks in; none shows nothing.</summary>
    public ObjectPooler? arrivalPool;

    /// <summary>How far inside the view's edge a tear shows: about its half size, so it is seen whole.</summary>
    public float arrivalMargin = 1f;

    EvilEyeSpawner? spawner;
    SimplePath? path;
    float wait;
    int remaining;
    bool waitingForFirstFrame;

    /// <summary>Eyes of the current mob still to come.</summary>
    public int pending => remaining;

    public void Awake()
    {
        spawner = GetComponent<EvilEyeSpawner>();
        path = GetComponent<SimplePath>();
    }

    public void OnEnable() => StartMobRoutine();

    public void OnDisable()
    {
        remaining = 0;
        waitingForFirstFrame = false;
    }

    public void Update()
    {
        if (waitingForFirstFrame)
        {
            // The routine's first wait: at least until the frame after it was started.
            waitingForFirstFrame = false;
            wait = mobSpawnTimeRange.Random();
            return;
        }
        wait -= time.deltaTime;
        if (wait > 0f)
        {
            return;
        }
        if (remaining == 0)
        {
            var height = Height.instance?.height ?? 0f;
            var n = (int)MathF.Round(mobAmountRange.Lerp(heightToMaxAmount > 0f ? height / heightToMaxAmount : 1f), MidpointRounding.ToEven);
            if (n <= 0)
            {
                StartMobRoutine();
                return;
            }
            remaining = n;
        }
        SpawnOne();
        remaining--;
        wait = mobSpawnDelay.Random();
        if (remaining == 0)
        {
            // The last eye's delay runs out first, then the quiet time of the next mob.
            wait += mobSpawnTimeRange.Random();
        }
    }

    void StartMobRoutine()
    {
        remaining = 0;
        waitingForFirstFrame = true;
    }

    void SpawnOne()
    {
        var camera = GameCamera.instance;
        if (spawner == null || camera == null)
        {
            return;
        }
        var offset = path?.RandomPointInPath() ?? Vector2.Zero;
        var at = camera.position + offset;
        spawner.SpawnEyeAt(new Vector3(at.X, at.Y, 0f), true, enragedEyeTemplate);
        ShowArrival(camera, offset);
    }

    void ShowArrival(GameCamera camera, Vector2 offset)
    {
        var flare = arrivalPool?.GetObject();
        if (flare == null)
        {
            return;
        }
        var halfWidth = (ScreenDimensions.instance?.originalWidth ?? 9f) * 0.5f;
        var edge = MobArrivalFlare.EdgePoint(offset, halfWidth, camera.halfHeight, arrivalMargin);
        var at = camera.position + edge;
        // Its sparks spill toward the middle of the view.
        var inward = MathF.Atan2(-edge.Y, -edge.X) * (180f / MathF.PI);
        flare.transform.position = new Vector3(at.X, at.Y, 0f);
        flare.transform.eulerAngles = new Vector3(0f, 0f, inward);
        var look = flare.GetComponent<MobArrivalFlare>();
        if (look != null)
        {
            look.pool = arrivalPool;
        }
        flare.SetActive(true);
    }
}
