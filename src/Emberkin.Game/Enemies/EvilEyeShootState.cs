using Emberkin.Engine.Animation;

namespace Emberkin.Game.Enemies;

/// <summary>
/// The eye's shooting animation: it winds up for <see cref="windUpTime"/> (its clip shows the
/// charge glow and the aim line meanwhile), then fires once. An eye that has fired
/// <see cref="shotsBeforeRetreat"/> times withdraws: a hunter that never gave up would gather
/// behind the climb with every eye placed after it.
/// </summary>
public sealed class EvilEyeShootState : StateBehaviour
{
    public float windUpTime = 0.5f;

    /// <summary>0 for an eye that never withdraws.</summary>
    public int shotsBeforeRetreat;

    EvilEye? eye;
    float elapsed;
    bool fired;
    int shots;

    public override void OnStateEnter(Animator animator)
    {
        eye ??= animator.GetComponent<EvilEye>();
        elapsed = 0f;
        fired = false;
    }

    public override void OnStateUpdate(Animator animator)
    {
        if (fired || eye == null || eye.dead)
        {
            return;
        }
        elapsed += animator.deltaTime;
        if (elapsed < windUpTime)
        {
            return;
        }
        fired = true;
        eye.ShootLaser();
        shots++;
        if (shotsBeforeRetreat > 0 && shots >= shotsBeforeRetreat)
        {
            eye.target?.Retreat();
        }
    }
}
