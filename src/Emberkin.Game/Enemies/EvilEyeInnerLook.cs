using Emberkin.Engine.Animation;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Enemies;

/// <summary>Shows the inner eye's picture of a state on entering it (the body's frames are the clip's own).</summary>
public sealed class EvilEyeInnerLook : StateBehaviour
{
    public const string innerPath = "Inner";

    public Sprite? sprite;

    /// <summary>Whether the eye turns to the flame from this state on (the opening of its lids).</summary>
    public bool startLooking;

    /// <summary>Whether the state crackles as it starts.</summary>
    public bool crackle;

    SpriteRenderer? inner;
    EvilEye? eye;

    public override void OnStateEnter(Animator animator)
    {
        inner ??= animator.transform.Find(innerPath)?.entity.GetComponent<SpriteRenderer>();
        if (inner != null && sprite != null)
        {
            inner.sprite = sprite;
        }
        eye ??= animator.GetComponent<EvilEye>();
        if (startLooking)
        {
            eye?.StartLookingAtEmberkin();
        }
        if (crackle)
        {
            eye?.PlayElectricSound();
        }
    }
}
