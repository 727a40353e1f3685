using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Services;

/// <summary>Gives its object's animator the animation set of the player's language.</summary>
public sealed class SimpleMultiLanguageAnimator : Component, IAwake, IUpdate
{
    Animator? animator;

    /// <summary>One animation set per supported language, in their order.</summary>
    public AnimationSet?[] animators = new AnimationSet?[Language.supportedLanguages.Length];

    public void Awake()
    {
        animator = GetComponent<Animator>();
        Apply();
    }

    public void Update() => Apply();

    public void Apply()
    {
        if (animator == null)
        {
            return;
        }
        var set = Language.Pick(animators, Language.GetSystemLanguage(loop));
        if (set != null)
        {
            animator.animationSet = set;
        }
    }
}
