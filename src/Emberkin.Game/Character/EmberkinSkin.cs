using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;

namespace Emberkin.Game.Character;

/// <summary>One look of the flame: its pictures, the dust of its bounces, its trail and burst, and its sounds.</summary>
public sealed class EmberkinSkin
{
    /// <summary>The state under which both skins-menu previews hold their one looping clip.</summary>
    public const string previewState = "Preview";

    public EmberkinSkin(int languages)
    {
        names = new string[languages];
        for (var i = 0; i < languages; i++)
        {
            names[i] = "";
        }
    }

    /// <summary>The display name, one per supported language in their order.</summary>
    public string[] names;

    public AnimationSet? emberkinAnimator;
    public AnimationSet? dustEffectAnimator;
    public ParticleMaterial? trailMaterial;
    public ParticleMaterial? boostExplosionMaterial;

    /// <summary>How the trail's and the burst's particles colour and fade over their life.</summary>
    public ColorGradient trailColors;
    public ColorGradient explosionColors;

    public Sprite? promoImage;
    public AnimationSet? skinMenuAnimation;
    public AnimationSet? skinMenuAnimationSelected;

    public AudioClip[] launchSounds = Array.Empty<AudioClip>();
    public AudioClip[] jumpSounds = Array.Empty<AudioClip>();
    public AudioClip[] hitSounds = Array.Empty<AudioClip>();
    public AudioClip[] explosionSounds = Array.Empty<AudioClip>();
}
