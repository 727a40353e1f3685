using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Services;

/// <summary>
/// Shows the entry of <see cref="sprites"/> for the player's language on its object's interface
/// picture and world picture, whichever it has; an object with neither is left as it is.
/// </summary>
public sealed class SimpleMultiLanguageImage : Component, IAwake, IUpdate
{
    Image? image;
    SpriteRenderer? sprite;

    /// <summary>One picture per supported language, in their order.</summary>
    public Sprite?[] sprites = new Sprite?[Language.supportedLanguages.Length];

    public void Awake()
    {
        image = GetComponent<Image>();
        sprite = GetComponent<SpriteRenderer>();
        Apply();
    }

    public void Update() => Apply();

    public void Apply()
    {
        if (image == null && sprite == null)
        {
            return;
        }
        var picture = Language.Pick(sprites, Language.GetSystemLanguage(loop));
        if (image != null)
        {
            image.sprite = picture;
        }
        if (sprite != null)
        {
            sprite.sprite = picture;
        }
    }
}
