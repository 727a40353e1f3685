using Emberkin.Engine.Core;
using Emberkin.Game.Character;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Effects;

/// <summary>
/// Drives the screen's edge vignette: a flash at full strength that fades after each hit and,
/// while the fire is low, a repeating pulse (a half sine over 40 % of each period, then
/// nothing). A flash overrides the pulse until it has faded. Nothing shows before the launch
/// or after the run has ended.
/// </summary>
public sealed class PostProcessingVFX : Component, IAwake, IUpdate
{
    [ThreadStatic]
    static PostProcessingVFX? current;

    public float vignetteIntensity;
    public float vignetteTime;
    public float lowHealthFXFrequency;
    public EmberkinHealth? emberkinHealth;

    ScreenVignette? vignette;
    float vignetteTimer;
    bool showLowHealthFX;
    float lowHealthTime;
    float waveTime;
    float lowHealthTimer;

    public static PostProcessingVFX? instance => current.IsMissing() ? null : current;

    /// <summary>The effects run only while it is true; content sets it when the flame is launched.</summary>
    public bool emberkinLaunched { get; set; }

    /// <summary>The vignette strength set this frame.</summary>
    public float strength { get; private set; }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        vignette = GetComponent<ScreenVignette>();
        if (vignette == null)
        {
            Log.Error("[PostProcessingVFX]Awake: No screen vignette on " + name);
        }
        vignetteTimer = vignetteTime;
        lowHealthTime = lowHealthFXFrequency > 0f ? 1f / lowHealthFXFrequency : 0f;
        waveTime = 0.4f * lowHealthTime;
    }

    public void ShowDamageEffect()
    {
        SetStrength(vignetteIntensity);
        vignetteTimer = 0f;
    }

    /// <summary>Called when the launch ends.</summary>
    public void OnLaunchEnded() => emberkinLaunched = true;

    public void Update()
    {
        var manager = GameManager.instance;
        if (!emberkinLaunched || (manager != null && manager.gameEnded))
        {
            SetStrength(0f);
            return;
        }
        var dt = time.deltaTime;
        CheckLowFire();
        if (showLowHealthFX)
        {
            Pulse(dt);
        }
        if (vignetteTimer <= vignetteTime)
        {
            Flash(dt);
        }
    }

    void CheckLowFire()
    {
        var health = Character.Emberkin.instance != null ? emberkinHealth ?? Character.Emberkin.instance.health : null;
        if (health == null)
        {
            return;
        }
        var low = health.IsHealthLow();
        if (low && !showLowHealthFX)
        {
            lowHealthTimer = 0f;
        }
        else if (!low && showLowHealthFX)
        {
            // This frame's flash step takes the strength to zero, clearing the last pulse.
            vignetteTimer = vignetteTime;
        }
        showLowHealthFX = low;
    }

    void Pulse(float dt)
    {
        lowHealthTimer += dt;
        if (lowHealthTimer > lowHealthTime)
        {
            lowHealthTimer -= lowHealthTime;
        }
        SetStrength(lowHealthTimer < waveTime && waveTime > 0f ? MathF.Sin(MathF.PI * lowHealthTimer / waveTime) * vignetteIntensity : 0f);
    }

    void Flash(float dt)
    {
        vignetteTimer += dt;
        var t = vignetteTime > 0f ? Easing.SmoothStart(vignetteTimer / vignetteTime, 2) : 1f;
        SetStrength(vignetteIntensity * (1f - MathF.Min(t, 1f)));
    }

    void SetStrength(float value)
    {
        strength = value;
        if (vignette != null)
        {
            vignette.strength = value;
        }
    }
}
