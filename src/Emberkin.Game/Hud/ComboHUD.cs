using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Hud;

/// <summary>The combo panel: its state machine shows it while the bool "Show" is set.</summary>
public sealed class ComboHUD : Component, IAwake
{
    public const string showParameter = "Show";

    Animator? animator;

    public void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error("[ComboHUD]Awake: No animator on " + name);
        }
    }

    public bool shown => animator != null && animator.GetBool(showParameter);

    public void ShowComboHUD() => animator?.SetBool(showParameter, true);

    public void HideComboHUD() => animator?.SetBool(showParameter, false);
}
