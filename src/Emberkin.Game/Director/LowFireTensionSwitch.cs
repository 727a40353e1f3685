using Emberkin.Engine.Core;

namespace Emberkin.Game.Director;

/// <summary>
/// Decides when low fire counts as tension: from the end of the launch until death (the launch
/// is no moment of tension), and, once the director runs, only while it builds up. Low fire is
/// what drives a build-up to its peak; counted through the held peak and the fade after it, a
/// flame that stays low would pile up tension far past the peak and keep the fade from ending.
/// </summary>
public sealed class LowFireTensionSwitch : Component, IUpdate
{
    public PlayerTensionModule? tension;
    public DirectorParameters? parameters;

    bool launched;
    bool dead;

    public void OnLaunchEnd() => launched = true;

    public void OnDeath()
    {
        dead = true;
        Update();
    }

    public void Update()
    {
        if (tension == null)
        {
            return;
        }
        var state = parameters?.state ?? GameDirectorStates.disabled;
        tension.monitorHealth = launched && !dead && state is GameDirectorStates.disabled or GameDirectorStates.buildup;
    }
}
