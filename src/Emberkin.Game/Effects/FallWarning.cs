using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Camera;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Effects;

/// <summary>
/// Heat rising from the bottom of the view as the flame sinks toward the line where it is lost,
/// so a fall death never comes unannounced: nothing while the flame is well clear, a faint glow
/// once it comes within <see cref="warnDistance"/>, full and throbbing as its top edge reaches
/// the line. One picture stretched over the bottom of the game view.
/// </summary>
public sealed class FallWarning : Component, IAwake, IOnEnable, IOnDisable, ILateUpdate, IScreenDrawable
{
    RenderPipeline? pipeline;
    EmberkinCharacter? flame;
    CircleCollider? flameBody;

    /// <summary>The glow: clear at its top edge, brightest along its bottom edge.</summary>
    public Sprite? sprite;

    public Color color = Color.white;

    /// <summary>How far above the line (world units, to the flame's top edge) the warning begins.</summary>
    public float warnDistance;

    /// <summary>The glow's height as a fraction of the view's: when it begins, and at full strength.</summary>
    public float heightAtStart;

    public float heightAtFull;

    /// <summary>How fast the shown strength follows the danger, per second, rising and fading.</summary>
    public float riseRate;

    public float fadeRate;

    /// <summary>Throbs per second at full strength, and how deep they dip (0: steady).</summary>
    public float pulseFrequency;

    public float pulseDepth;

    /// <summary>0..1: how close the flame is to the line, eased so the first stretch is only a hint.</summary>
    public float danger { get; private set; }

    /// <summary>0..1: the strength drawn this frame, following <see cref="danger"/>.</summary>
    public float strength { get; private set; }

    /// <summary>Over the world and the screen's vignette, under the interface.</summary>
    public int layer => 510;

    public void Awake() => pipeline = loop.GetSystem<RenderPipeline>();

    public void OnEnable() => pipeline!.AddScreenDrawable(this);

    public void OnDisable() => pipeline!.RemoveScreenDrawable(this);

    public void LateUpdate()
    {
        danger = Danger();
        var dt = time.deltaTime;
        strength = danger > strength
            ? MathF.Min(danger, strength + riseRate * dt)
            : MathF.Max(danger, strength - fadeRate * dt);
    }

    float Danger()
    {
        var e = EmberkinCharacter.instance;
        var camera = GameCamera.instance;
        if (e == null || camera == null || e.health.isDead || warnDistance <= 0f)
        {
            return 0f;
        }
        if (e != flame)
        {
            flame = e;
            flameBody = e.GetComponent<CircleCollider>();
        }
        var radius = flameBody == null ? 0f : flameBody.radius * e.transform.lossyScale.Y;
        var gap = e.position.Y + radius - camera.returnLineHeight;
        var t = Math.Clamp(1f - gap / warnDistance, 0f, 1f);
        return t * t;
    }

    public void DrawScreen(IRenderBackend backend, Screen screen)
    {
        var s = strength;
        var picture = sprite;
        if (s <= 0f || picture == null || picture.size.X <= 0f || picture.size.Y <= 0f)
        {
            return;
        }
        // The throb grows in with the danger, so a faint warning stays calm.
        var pulse = 1f - pulseDepth * s * (0.5f + 0.5f * MathF.Sin(time.time * MathF.Tau * pulseFrequency));
        var height = screen.height * (heightAtStart + (heightAtFull - heightAtStart) * s);
        var size = picture.size;
        var m = Matrix3x2.CreateTranslation(-picture.localMin) * Matrix3x2.CreateScale(screen.width / size.X, height / size.Y);
        backend.DrawSprite(picture, m, color.WithAlpha(color.a * s * pulse), BlendMode.Additive);
    }
}
