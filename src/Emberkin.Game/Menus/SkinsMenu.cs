using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Character;

namespace Emberkin.Game.Menus;

/// <summary>
/// Browses the flame's skins a page at a time: the name in the player's language, a picture, a
/// looping preview, and a button to use the skin on the page (or the mark that it is in use).
/// It opens on the skin in use.
/// </summary>
public sealed class SkinsMenu : BaseMenuWithDrawerAnimation, IStart
{
    public Label? skinName;
    public Image? promoImage;
    public SpriteLoop? detailsAnimator;
    public Entity? leftArrow;
    public Entity? rightArrow;
    public Entity? selectButton;
    public Entity? selectedPanel;
    public EmberkinSkinManager? skinManager;
    public int currentSkin;

    public void Start() => skinManager?.Reset();

    public void CycleLeft()
    {
        currentSkin--;
        UpdateMenu();
    }

    public void CycleRight()
    {
        currentSkin++;
        UpdateMenu();
    }

    public void SelectCurrentSkin()
    {
        skinManager?.SetSkin(currentSkin);
        UpdateMenu();
    }

    public void UpdateMenu()
    {
        var skins = skinManager;
        if (skins == null || skins.GetSkinAmount() == 0)
        {
            return;
        }
        // A page outside the list (a catalogue that shrank) shows its nearest end.
        currentSkin = Math.Clamp(currentSkin, 0, skins.GetSkinAmount() - 1);
        var skin = skins.skins[currentSkin];
        var selected = currentSkin == skins.currentSkin;
        if (skinName != null)
        {
            skinName.text = MenuLanguage.Pick(loop, skin.names);
        }
        if (promoImage != null)
        {
            promoImage.sprite = skin.promoImage;
        }
        leftArrow?.SetActive(currentSkin > 0);
        rightArrow?.SetActive(currentSkin < skins.GetSkinAmount() - 1);
        detailsAnimator?.SetAnimation(selected ? skin.skinMenuAnimationSelected : skin.skinMenuAnimation);
        selectButton?.SetActive(!selected);
        selectedPanel?.SetActive(selected);
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        if (skinManager != null)
        {
            currentSkin = skinManager.currentSkin;
        }
        UpdateMenu();
        return base.ShowRoutine();
    }
}
