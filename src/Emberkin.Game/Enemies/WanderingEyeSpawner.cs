using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.World.Progression;

namespace Emberkin.Game.Enemies;

/// <summary>
/// Lays waiting eyes out ahead of the climb, a screen above the best height, closer together
/// the higher the climb. Each waits where it is until it comes into view.
/// </summary>
public sealed class WanderingEyeSpawner : Component, IAwake, IOnEnable, IUpdate, IGameplaySpawner
{
    public MinMax distanceRange = new(0f, 0f);
    public float heightToMinDistance;
    public float distanceVariation;
    public MinMax screenRange = new(0f, 0f);
    public float currentHeight;

    EvilEyeSpawner? spawner;

    public void Awake()
    {
        spawner = GetComponent<EvilEyeSpawner>();
        if (distanceRange.min <= distanceVariation)
        {
            Log.Error("[" + name + "]Awake: The spacing must stay positive (distanceRange.min above distanceVariation)");
        }
    }

    public void OnEnable()
    {
        if (SpawnLine.TryGet(out var line))
        {
            currentHeight = line;
        }
    }

    public void Update()
    {
        if (spawner == null || !SpawnLine.TryGet(out var spawnLine))
        {
            return;
        }
        while (currentHeight < spawnLine)
        {
            spawner.SpawnEyeAt(new Vector3(screenRange.Random(), currentHeight, 0f), false);
            var height = Height.instance?.height ?? 0f;
            var spacing = distanceRange.ReverseLerp(heightToMinDistance > 0f ? height / heightToMinDistance : 1f)
                + loop.rng.Range(-distanceVariation, distanceVariation);
            currentHeight = SpawnLine.Step(currentHeight, spacing);
        }
    }
}
