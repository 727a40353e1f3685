using Emberkin.Engine.Core;
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Director;

/// <summary>
/// Raises the player's tension while the fire is low and lets it fall again while the screen is
/// calm. The fall speeds up the longer the calm lasts, so a short lull barely dents the tension
/// and a long one empties it.
/// </summary>
public sealed class PlayerTensionModule : Component, IAwake, IUpdate, IOnDestroy
{
    /// <summary>Enemies on screen from which the tension holds and the calm starts over.</summary>
    public const int busyScreenEnemies = 2;

    public bool tensionDecayEnabled = true;
    public FloatReference tension;
    public FloatReference tensionDecayAcceleration;
    public IntReference enemiesOnScreen;
    public EmberkinHealth? emberkinHealth;
    public MinMaxVariable? tensionIncreaseRange;

    float decaySpeed;

    /// <summary>Whether low fire raises the tension; the level switches it with the run.</summary>
    public bool monitorHealth { get; set; }

    public void Awake()
    {
        decaySpeed = 0f;
        tension.value = 0f;
        if (emberkinHealth == null || tensionIncreaseRange == null)
        {
            Log.Error("[" + name + "]Awake: No fire gauge or tension range; low fire will not raise the tension");
        }
    }

    /// <summary>Starts the calm over slowly, so fresh tension is not swept away at once.</summary>
    public void ResetDecaySpeed() => decaySpeed = 0f;

    public void Update()
    {
        var dt = time.deltaTime;
        var busy = enemiesOnScreen.value >= busyScreenEnemies;
        decaySpeed += tensionDecayAcceleration.value * dt;
        if (busy)
        {
            decaySpeed = 0f;
        }
        var gauge = emberkinHealth;
        if (monitorHealth && gauge != null && tensionIncreaseRange != null && gauge.IsHealthLow())
        {
            var threshold = gauge.lowHealthThreshold.value;
            var ratio = threshold > 0f ? gauge.firePercentage / threshold : 0f;
            tension.value = tension.value + tensionIncreaseRange.value.ReverseLerp(ratio) * dt;
        }
        if (tensionDecayEnabled && !busy && tension.value > 0f)
        {
            var t = tension.value - decaySpeed * dt;
            tension.value = t < 0f ? 0f : t;
        }
    }

    public void OnDestroy() => tension.value = 0f;
}
