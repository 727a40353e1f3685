/*
 * Builds the animation set the flame's state machine plays from. Create binds state names to blend
 * trees, and Tree fills a tree with one clip per body size, asking the sprite library for frames
 * by a composed name. The keys must equal the state names EmberkinController registers, and the
 * sizes 0 to 3 must match the blendValue numbers EmberkinTemplate gives its body variants.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Rendering;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Content.Templates;

/// <summary>
/// The flame's pictures per state: each state picks its clip by the body size ("Blend" 0..3,
/// the emptiest to the fullest variant).
/// </summary>
public static class EmberkinAnimations
{
    /// <summary>
    /// Keep in step with the length of EmberkinContent.bodies, whose indexes become the blend
    /// values.
    /// </summary>
    public const int sizes = 4;

    public static AnimationSet Create(SpriteLibrary art, string skin = "emberkin")
    {
        var set = new AnimationSet(skin);
        set.Set(EmberkinCharacter.initialState, Tree(art, skin, "idle", 2, 4f, true));
        set.Set("Ready", Tree(art, skin, "idle", 2, 4f, true));
        set.Set(EmberkinCharacter.launchingState, Tree(art, skin, "launch", 2, 10f, true));
        set.Set(EmberkinCharacter.ascendingState, Tree(art, skin, "rise", 2, 10f, true));
        set.Set(EmberkinCharacter.floatingState, Tree(art, skin, "float", 2, 6f, true));
        set.Set(EmberkinCharacter.fallingState, Tree(art, skin, "fall", 2, 10f, true));
        // Two frames at 24 a second last about 0.083 s; the controller leaves this state at exit
        // time 1, so a slower rate also delays the bounce.
        set.Set(EmberkinCharacter.hittingGroundOrCeilState, Tree(art, skin, "squash", 2, 24f, false));
        set.Set(EmberkinCharacter.boostingState, Tree(art, skin, "boost", 3, 14f, true));
        set.Set(EmberkinCharacter.hitState, Tree(art, skin, "hit", 2, 6f, false));
        set.Set(EmberkinCharacter.dyingState, Tree(art, skin, "dying", 4, 6f, false));
        return set;
    }

    static BlendTree Tree(SpriteLibrary art, string skin, string state, int frames, float rate, bool loop)
    {
        var tree = new BlendTree(state, "Blend");
        for (var size = 0; size < sizes; size++)
        {
            var sprites = new Sprite[frames];
            for (var f = 0; f < frames; f++)
            {
                // Skin "emberkin", size 2, state "rise", frame 1 gives "emberkin/s2_rise_1".
                sprites[f] = art.Get(skin + "/s" + size + "_" + state + "_" + f);
            }
            tree.Add(size, new AnimationClip(skin + "_s" + size + "_" + state, rate, loop).Frames(sprites));
        }
        return tree;
    }
}
