using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Character;
using Emberkin.Game.Foundations;
using Emberkin.Game.Sound;
using Emberkin.Game.World;

namespace Emberkin.Game.Hud;

/// <summary>
/// The fire gauge as a filling bar in a vial that flashes, with a small chime, each time fire
/// arrives. It tells the life orbs where it is on the screen, so they fly to it.
/// </summary>
public sealed class FireMeter : Component, IAwake, IStart, ILateUpdate, IFireMeter
{
    public const string blinkTrigger = "Blink";

    [ThreadStatic]
    static FireMeter? current;

    public Image? barImage;
    public Animator? barAnimator;
    public Animator? vialAnimator;
    public EmberkinHealth? emberkinHealth;

    /// <summary>Fill amounts of the bar picture at an empty and a full gauge (the liquid sits between the vial's caps).</summary>
    public float emptyFill;
    public float fullFill = 1f;

    /// <summary>Played through the one-shot players for each arrival; none stays silent.</summary>
    public AudioClip? arrivalSound;
    public float arrivalVolume = 1f;

    RectTransform? rect;

    public static FireMeter? instance => current.IsMissing() ? null : current;

    // Every life orb in flight asks for the centre every step; working it out walks the layout
    // up to the canvas, so it is kept for the rest of the step unless the meter moves.
    Vector2 keptPoint;
    int keptFrame = -1;
    int keptStep = -1;
    int keptVersion;

    /// <summary>The meter's centre in game-view pixels.</summary>
    public Vector2 screenPoint
    {
        get
        {
            if (rect == null)
            {
                return Vector2.Zero;
            }
            var t = time;
            if (keptFrame != t.frameCount || keptStep != t.fixedStepCount || keptVersion != transform.version)
            {
                keptPoint = rect.LocalToScreenPoint(rect.rect.center);
                keptFrame = t.frameCount;
                keptStep = t.fixedStepCount;
                // Read after the matrix was settled: any later move bumps it.
                keptVersion = transform.version;
            }
            return keptPoint;
        }
    }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        rect = GetComponent<RectTransform>();
    }

    public void Start()
    {
        var orbs = LifeOrbUtility.instance;
        if (orbs != null)
        {
            orbs.fireMeter = this;
        }
    }

    public void FlashVial()
    {
        barAnimator?.SetTrigger(blinkTrigger);
        vialAnimator?.SetTrigger(blinkTrigger);
        if (arrivalSound != null)
        {
            SoundEffectUtility.instance?.PlaySound(arrivalSound, arrivalVolume);
        }
    }

    public void LateUpdate()
    {
        if (barImage != null && emberkinHealth != null)
        {
            barImage.fillAmount = emptyFill + (fullFill - emptyFill) * Math.Clamp(emberkinHealth.firePercentage, 0f, 1f);
        }
    }
}
