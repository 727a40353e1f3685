using Emberkin.Engine.Assets;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>
/// The skins menu's catalogue while the flame has its one look: the ember flame, idling in the
/// preview and boosting once it is the one in use.
/// </summary>
public sealed class StandInSkinCatalogue : ISkinCatalogue
{
    static readonly string[] emberNames = { "Ember", "Brasa" };

    readonly Sprite[] idle;
    readonly Sprite[] boosting;
    readonly Sprite? promo;

    public StandInSkinCatalogue(SpriteLibrary art)
    {
        idle = new[] { art.Get("emberkin/s0_idle_0"), art.Get("emberkin/s0_idle_1"), art.Get("emberkin/s0_float_0"), art.Get("emberkin/s0_float_1") };
        boosting = new[] { art.Get("emberkin/s0_boost_0"), art.Get("emberkin/s0_boost_1"), art.Get("emberkin/s0_boost_2") };
        promo = art.Get("ui/title_flame");
    }

    public int currentSkin { get; private set; }

    public int GetSkinAmount() => 1;

    public string[] GetNames(int skin) => emberNames;

    public Sprite? GetPromoImage(int skin) => promo;

    public Sprite[] GetPreview(int skin, bool selected) => selected ? boosting : idle;

    public void SetSkin(int skin)
    {
        currentSkin = Math.Clamp(skin, 0, GetSkinAmount() - 1);
        SkinSettingsSave.SetCurrentSkin(currentSkin);
    }

    public void Reset() => currentSkin = Math.Clamp(SkinSettingsSave.GetCurrentSkin(), 0, GetSkinAmount() - 1);
}
