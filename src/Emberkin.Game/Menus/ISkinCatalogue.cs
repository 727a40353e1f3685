using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Menus;

/// <summary>The flame's skins and the choice of one, as the skins menu shows them.</summary>
public interface ISkinCatalogue
{
    /// <summary>The skin in use.</summary>
    int currentSkin { get; }

    int GetSkinAmount();

    /// <summary>The skin's name in each supported language, in the menus' language order.</summary>
    string[] GetNames(int skin);

    Sprite? GetPromoImage(int skin);

    /// <summary>The frames of the skin's preview, looped; the selected look when <paramref name="selected"/>.</summary>
    Sprite[] GetPreview(int skin, bool selected);

    /// <summary>Uses the skin from now on: saved and announced to the flame at once.</summary>
    void SetSkin(int skin);

    /// <summary>Reads the saved choice again and announces it.</summary>
    void Reset();
}
