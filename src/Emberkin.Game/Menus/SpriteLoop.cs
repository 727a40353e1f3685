using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>
/// Plays the frames of one state of an animation set on an interface image, round and round
/// (a skin's preview); swapping the set swaps the animation. Menus run while the game is
/// paused, so it keeps real time.
/// </summary>
public sealed class SpriteLoop : Component, IAwake, IUpdate
{
    public string stateName = "";

    Image? image;
    IReadOnlyList<Sprite> frames = Array.Empty<Sprite>();
    float framesPerSecond;
    float elapsed;

    public AnimationSet? animationSet { get; private set; }

    public void Awake() => image = GetComponent<Image>();

    public void SetAnimation(AnimationSet? set)
    {
        animationSet = set;
        var clip = set?.Get(stateName) as AnimationClip;
        frames = clip?.frames ?? Array.Empty<Sprite>();
        framesPerSecond = clip?.frameRate ?? 0f;
        elapsed = 0f;
        Show(0);
    }

    public void Update()
    {
        if (frames.Count < 2 || framesPerSecond <= 0f)
        {
            return;
        }
        elapsed += time.unscaledDeltaTime;
        Show((int)(elapsed * framesPerSecond) % frames.Count);
    }

    void Show(int frame)
    {
        if (image != null && frame < frames.Count)
        {
            image.sprite = frames[frame];
        }
    }
}
