/*
 * Turns a private table of looks into the finished skins that GameContent keeps. Create walks the
 * table in order and hands each row to Build, which fetches the sprites, materials, gradients,
 * clips and sounds the row names. A row's position is the skin number that Id and count work with,
 * while its id string spells the promo and menu art paths and selects the sounds.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Rendering.Particles;
using Emberkin.Game.Character;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Content.Templates;
using Emberkin.Game.Foundations;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The skin catalogue: four fires, each with its pictures for every size and state, its bounce
/// dust, its trail and burst colours, its promo card, its skins-menu previews and its sounds.
/// The ember comes first: it is the flame a new player meets.
/// </summary>
public static class SkinContent
{
    /// <summary>The state the bounce dust plays (the dust effect's own controller has it).</summary>
    public const string dustState = FeelEffectsContent.playState;

    /// <summary>
    /// Four dust frames at 16 a second last a quarter of a second. Two preview frames at 3 and four
    /// selected ones at 6 both take two thirds of a second, so the two previews keep the same cycle
    /// length.
    /// </summary>
    const float dustFrameRate = 16f;
    const float previewFrameRate = 3f;
    const float selectedPreviewFrameRate = 6f;

    /// <summary>
    /// The dust text is a prefix that gets a frame number appended, while spark is a whole sprite
    /// name. Names follow the order of MenuLanguage.supportedLanguages.
    /// </summary>
    sealed record Look(string id, string[] names, string art, string dust, string spark, ColorGradient fire);

    /// <summary>
    /// Reordering rows changes every skin's number. A new row needs dust frames 0 to 3, a spark, a
    /// promo, menu frames 0 to 1, selected menu frames 0 to 3 and sounds under its id. Each
    /// gradient written here ends at alpha 0, so its particles fade out.
    /// </summary>
    static readonly Look[] looks =
    {
        new("ember", new[] { "Ember", "Brasa" }, "emberkin", "fx/dust_", "fx/ember", FeelEffectsContent.fireFade),
        new("frost", new[] { "Frost Spirit", "Espírito de Gelo" }, "emberkin_frost", "fx/dust_frost_", "fx/ember_frost", new ColorGradient(
            (0f, new Color(0.94f, 0.98f, 1f, 0.95f)),
            (0.3f, new Color(0.56f, 0.85f, 1f, 0.75f)),
            (0.7f, new Color(0.23f, 0.48f, 0.88f, 0.35f)),
            (1f, new Color(0.1f, 0.16f, 0.5f, 0f)))),
        new("verdant", new[] { "Verdant Flame", "Chama Verdejante" }, "emberkin_verdant", "fx/dust_verdant_", "fx/ember_verdant", new ColorGradient(
            (0f, new Color(0.97f, 1f, 0.85f, 0.95f)),
            (0.3f, new Color(0.72f, 0.94f, 0.38f, 0.75f)),
            (0.7f, new Color(0.23f, 0.63f, 0.19f, 0.35f)),
            (1f, new Color(0.06f, 0.29f, 0.08f, 0f)))),
        new("void", new[] { "Violet Void", "Vazio Violeta" }, "emberkin_void", "fx/dust_void_", "fx/ember_void", new ColorGradient(
            (0f, new Color(0.98f, 0.91f, 1f, 0.95f)),
            (0.3f, new Color(0.78f, 0.54f, 1f, 0.75f)),
            (0.7f, new Color(0.42f, 0.16f, 0.82f, 0.35f)),
            (1f, new Color(0.16f, 0.04f, 0.35f, 0f)))),
    };

    /// <summary>The skins' art and sound ids, in catalogue order.</summary>
    public static int count => looks.Length;

    /// <summary>
    /// Valid from 0 to count - 1; anything else throws.
    /// </summary>
    public static string Id(int skin) => looks[skin].id;

    public static EmberkinSkinManager Create(SpriteLibrary art, SoundBank sounds, GameEvent onSkinChanged)
    {
        var skins = new EmberkinSkin[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            skins[i] = Build(looks[i], art, sounds);
        }
        return new EmberkinSkinManager(skins, onSkinChanged);
    }

    static EmberkinSkin Build(Look look, SpriteLibrary art, SoundBank sounds)
    {
        var skin = new EmberkinSkin(MenuLanguage.supportedLanguages.Length);
        // Stops at the shorter list: a look with two names in a game of three languages leaves the
        // third slot as the constructor made it.
        for (var l = 0; l < skin.names.Length && l < look.names.Length; l++)
        {
            skin.names[l] = look.names[l];
        }
        skin.emberkinAnimator = EmberkinAnimations.Create(art, look.art);
        var dust = Frames(art, look.dust, 4);
        skin.dustEffectAnimator = new AnimationSet("Dust " + look.id)
            .Set(dustState, new AnimationClip("Dust " + look.id, dustFrameRate, false).Frames(dust));
        // The trail sprite is common to all skins and both materials are tinted white, so a trail
        // gets its skin's hue from the gradient below.
        skin.trailMaterial = new ParticleMaterial("Trail " + look.id, art.Get("fx/trail"), Color.white, BlendMode.Additive);
        skin.boostExplosionMaterial = new ParticleMaterial("Boost Sparks " + look.id, art.Get(look.spark), Color.white, BlendMode.Additive);
        skin.trailColors = look.fire;
        skin.explosionColors = look.fire;
        skin.promoImage = art.Get("skins/" + look.id + "_promo");
        skin.skinMenuAnimation = new AnimationSet("Preview " + look.id)
            .Set(EmberkinSkin.previewState, new AnimationClip("Preview " + look.id, previewFrameRate, true).Frames(Frames(art, "skins/" + look.id + "_menu_", 2)));
        skin.skinMenuAnimationSelected = new AnimationSet("Preview Selected " + look.id)
            .Set(EmberkinSkin.previewState, new AnimationClip("Preview Selected " + look.id, selectedPreviewFrameRate, true).Frames(Frames(art, "skins/" + look.id + "_menu_selected_", 4)));
        var (launch, bounce, hit, explosion) = sounds.SkinSounds(look.id);
        skin.launchSounds = launch;
        skin.jumpSounds = bounce;
        skin.hitSounds = hit;
        skin.explosionSounds = explosion;
        return skin;
    }

    /// <summary>
    /// Numbers start at 0 without padding: "fx/dust_" with a count of 4 asks for fx/dust_0 to
    /// fx/dust_3.
    /// </summary>
    static Sprite[] Frames(SpriteLibrary art, string prefix, int count)
    {
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            frames[i] = art.Get(prefix + i);
        }
        return frames;
    }
}
