/*
 * Adds up unscaled time and copies the shared frame rate into the label once per elapsed interval.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Hud;

/// <summary>The frame rate as "60.00 FPS", rewritten <see cref="updateRate"/> times per second of real time.</summary>
public sealed class FPSDisplay : Component, IAwake, IUpdate
{
    public float updateRate = 4f;
    public FloatReference fps;

    Label? label;
    float timer;
    float delay;

    public void Awake()
    {
        label = GetComponent<Label>();
        if (label != null)
        {
            label.text = "";
        }
        // A rate of 4 gives 0.25 s; zero or less gives infinity, which the timer never passes.
        delay = updateRate > 0f ? 1f / updateRate : float.PositiveInfinity;
    }

    public void Update()
    {
        timer += time.unscaledDeltaTime;
        if (timer > delay)
        {
            // Subtracting keeps the overshoot: 0.27 against 0.25 carries 0.02 into the next
            // interval.
            timer -= delay;
            if (label != null)
            {
                label.text = fps.value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " FPS";
            }
        }
    }
}
