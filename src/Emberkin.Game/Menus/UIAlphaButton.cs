using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>Lets touches on the see-through parts of a button's picture pass by: a round button takes only its round face.</summary>
public sealed class UIAlphaButton : Component, IStart
{
    public float minAlpha = 0.1f;

    public void Start()
    {
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.alphaHitTestMinimumThreshold = minAlpha;
        }
    }
}
