using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Effects;

/// <summary>
/// The two halves of a bounce's dust cloud. Their animation ends the whole cloud; should both
/// halves go some other way, the effect goes after them.
/// </summary>
public sealed class BounceDustEffect : Component, IStart, IUpdate
{
    public Entity? left;
    public Entity? right;

    /// <summary>The dust to play; none takes the current skin's, and without a catalogue the halves keep their own.</summary>
    public AnimationSet? dustAnimation;

    public Character.EmberkinSkinManager? skinManager;

    public void Start()
    {
        dustAnimation ??= skinManager?.GetCurrentDustEffectAnimator();
        Dress(left);
        Dress(right);
    }

    public void Update()
    {
        if (Gone(left) && Gone(right))
        {
            Destroy(entity);
        }
    }

    void Dress(Entity? half)
    {
        var animator = half?.GetComponent<Animator>();
        if (animator != null && dustAnimation != null)
        {
            animator.animationSet = dustAnimation;
        }
    }

    static bool Gone(Entity? half) => half == null || half.isDestroying || half.isDestroyed;
}
