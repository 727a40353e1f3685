using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Hud;

/// <summary>The fire gauge as a filling bar in a vial that flashes each time fire arrives.</summary>
public sealed class FireMeter : Component, IAwake, ILateUpdate
{
    public const string blinkTrigger = "Blink";

    static FireMeter? current;

    public Image? barImage;
    public Animator? barAnimator;
    public Animator? vialAnimator;
    public EmberkinHealth? emberkinHealth;

    /// <summary>Fill amounts of the bar picture at an empty and a full gauge (the liquid sits between the vial's caps).</summary>
    public float emptyFill;
    public float fullFill = 1f;

    public static FireMeter? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void FlashVial()
    {
        barAnimator?.SetTrigger(blinkTrigger);
        vialAnimator?.SetTrigger(blinkTrigger);
    }

    public void LateUpdate()
    {
        if (barImage != null && emberkinHealth != null)
        {
            barImage.fillAmount = emptyFill + (fullFill - emptyFill) * Math.Clamp(emberkinHealth.firePercentage, 0f, 1f);
        }
    }
}
