using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Effects;

/// <summary>
/// Makes the short spawned effects (bounce dust, poison splash, a bursting bubble, the puff of
/// a boost without fire) under its own object and forgets them: each effect ends itself.
/// </summary>
public sealed class VFXManager : Component, IAwake
{
    [ThreadStatic]
    static VFXManager? current;

    public Template? dustEffectTemplate;
    public Template? poisonSplashEffectTemplate;
    public Template? bubblePoppingEffectTemplate;
    public Template? emberkinOutOfGasEffectTemplate;

    public static VFXManager? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void CreateBounceDustEffectAt(Vector3 position) => Create(dustEffectTemplate, position);

    public void CreateBouncePoisonSplashEffectAt(Vector3 position) => Create(poisonSplashEffectTemplate, position);

    public void CreateBubblePoppingEffectAt(Vector3 position) => Create(bubblePoppingEffectTemplate, position);

    public void CreateEmberkinOutOfGasEffectAt(Vector3 position) => Create(emberkinOutOfGasEffectTemplate, position);

    void Create(Template? template, Vector3 position)
    {
        if (template != null)
        {
            Instantiate(template, position, Vector3.Zero, transform);
        }
    }
}
