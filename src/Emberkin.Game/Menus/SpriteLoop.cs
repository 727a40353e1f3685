using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>Plays a row of pictures on an interface image, round and round (a skin's preview).</summary>
public sealed class SpriteLoop : Component, IAwake, IUpdate
{
    public float framesPerSecond = 10f;

    Image? image;
    Sprite[] frames = Array.Empty<Sprite>();
    float elapsed;

    public void Awake() => image = GetComponent<Image>();

    public void SetFrames(Sprite[] next)
    {
        frames = next;
        elapsed = 0f;
        Show(0);
    }

    public void Update()
    {
        if (frames.Length < 2)
        {
            return;
        }
        // Menus run while the game is paused too.
        elapsed += time.unscaledDeltaTime;
        Show((int)(elapsed * framesPerSecond) % frames.Length);
    }

    void Show(int frame)
    {
        if (image != null && frame < frames.Length)
        {
            image.sprite = frames[frame];
        }
    }
}
