/*
 * Builds the skins drawer as an entity tree and wires it to a SkinsMenu component. The widgets the
 * menu fills in, such as the name and the two images, are made first and handed over while the
 * component is being added. The arrows and the select button come after it, because their handlers
 * are the menu's own methods.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Character;
using Emberkin.Game.Menus;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>The skins drawer: the skin's name, its picture on a warm stage, its looping preview, the arrows and the choice.</summary>
public static class SkinsMenuContent
{
    public static SkinsMenu Build(Entity panel, SpriteLibrary art, EmberkinSkinManager skins, float y, Vector2 size, float drawerTime)
    {
        var loop = panel.loop;
        var drawer = OptionsScreenContent.Drawer(panel, "Skins", y, size);
        var name = Text(drawer, "Skin Name", top, new Vector2(700f, 80f), new Vector2(0f, -60f), 58f, Color.FromHex("#ffd27a"));
        var stage = Pinned(drawer, "Stage", top, new Vector2(640f, 440f), new Vector2(0f, -340f));
        Picture(stage, art.Get("ui/skin_stage"));
        // The promo and preview pictures start with no sprite; the menu receives the promo image
        // and the preview's loop below.
        var promo = Picture(Pinned(stage, "Promo", centre, new Vector2(300f, 360f), new Vector2(-130f, 10f)), null, true);
        var previewImage = Picture(Pinned(stage, "Preview", centre, new Vector2(200f, 200f), new Vector2(170f, -40f)), null, true);
        // The loop sits on the same entity as the preview image.
        var preview = previewImage.entity.AddComponent<SpriteLoop>(l => l.stateName = EmberkinSkin.previewState);
        var menu = drawer.AddComponent<SkinsMenu>(m =>
        {
            m.menuNames = MenuTexts.skinsTitle;
            m.animationTime = drawerTime;
            m.skinName = name;
            m.promoImage = promo;
            m.detailsAnimator = preview;
            m.skinManager = skins;
        });
        menu.leftArrow = RoundButton(drawer, art, "Left", "ui/arrow_left", top, new Vector2(-390f, -340f), 110f, menu.CycleLeft).entity;
        menu.rightArrow = RoundButton(drawer, art, "Right", "ui/arrow_right", top, new Vector2(390f, -340f), 110f, menu.CycleRight).entity;
        // The caption is picked once, while the drawer is being built.
        menu.selectButton = BigButton(drawer, art, "Select", top, new Vector2(0f, -680f), MenuLanguage.Pick(loop, MenuTexts.select), menu.SelectCurrentSkin, 460f, 140f).entity;
        // The mark has the select button's size and position, 460 by 140 at (0, -680), so either
        // one fills the same place. Move or resize both together.
        var mark = Pinned(drawer, "Selected", top, new Vector2(460f, 140f), new Vector2(0f, -680f));
        Picture(mark, art.Get("ui/selected_mark"));
        Text(mark, "Caption", centre, new Vector2(300f, 70f), new Vector2(30f, 0f), 46f, cream).text = MenuLanguage.Pick(loop, MenuTexts.inUse);
        menu.selectedPanel = mark;
        return menu;
    }
}
