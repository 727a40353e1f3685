/*
 * Builds the options menu as a tree of entities under the given canvas and returns the manager
 * that runs it. Build makes the hidden root, the panel and the title first, then the manager,
 * because the list's rows and the back button bind to the manager's methods. BuildOptionsList
 * fills the list drawer with rows that read each setting through a getter and change it through a
 * callback, so no setting is stored here. The other two drawers come from their own builders but
 * are given the same position, size and timing. Row captions are picked from per-language arrays
 * while building.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Character;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;
using Emberkin.Game.Sound;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>
/// The options screen: the ember-edged panel under the shrunken title with the current
/// sub-menu's name on top and the back button below, hosting three drawers: the options list
/// (a page at a time), the controller choice and the skins.
/// </summary>
public static class OptionsScreenContent
{
    public const float fadeTime = 0.35f;
    public const float drawerTime = 0.45f;
    public static readonly Vector2 panelSize = new(960f, 1240f);
    /// <summary>
    /// Measured from the canvas centre with y up: the 1240 high panel spans 400 down to -840, which
    /// leaves 120 above the bottom edge of the 1920 high canvas.
    /// </summary>
    public const float panelY = -220f;
    public static readonly Vector2 drawerSize = new(900f, 930f);
    /// <summary>
    /// Measured from the panel's top edge: a 930 high drawer covers 150 to 1080 below it, leaving
    /// the last 160 of the panel under the drawer.
    /// </summary>
    public const float drawerTop = -150f;

    /// <summary>The rows a page of the options list holds.</summary>
    public const int rowsPerPage = 5;

    public static OptionsMenuManager Build(Entity canvas, SpriteLibrary art, EmberkinSkinManager skins, SoundConfig? sound)
    {
        var loop = canvas.loop;
        var root = FadingGroup(canvas, "Options Menu", fadeTime);
        var panel = Pinned(root, "Panel", centre, panelSize, new Vector2(0f, panelY));
        Picture(panel, art.Get("ui/panel"));
        var title = Text(panel, "Menu Title", top, new Vector2(800f, 90f), new Vector2(0f, -80f), 64f, Color.FromHex("#ffd27a"));
        var manager = root.AddComponent<OptionsMenuManager>(m =>
        {
            m.menuTitle = title;
            // The tutorial forgets its saved completion; the level's tutorial is built after the menus.
            m.resetTutorial = static () =>
            {
                // The instance is looked up at each press, not while building, so a tutorial
                // created later is still found; with none present the static reset runs instead.
                if (Tutorials.TutorialManager.instance is { } tutorial)
                {
                    tutorial.ResetTutorial();
                }
                else
                {
                    Tutorial.ResetTutorial();
                }
            };
        });

        // The manager's three menus are set only from here on, so nothing may ask it to open a
        // drawer before these lines have run.
        manager.optionsMenu = BuildOptionsList(panel, art, manager, sound);
        manager.controllerConfigMenu = ControllerMenusContent.BuildConfigDrawer(panel, art, drawerTop, drawerSize, drawerTime);
        manager.skinsMenu = SkinsMenuContent.Build(panel, art, skins, drawerTop, drawerSize, drawerTime);
        BigButton(panel, art, "Back", bottom, new Vector2(0f, 110f), MenuLanguage.Pick(loop, MenuTexts.back), manager.BackButton, 420f, 130f);
        return manager;
    }

    /// <summary>A drawer of the options screen, opening downward from under the title.</summary>
    public static Entity Drawer(Entity panel, string name, float y, Vector2 size)
    {
        var e = Pinned(panel, name, top, size, new Vector2(0f, y));
        // With the pivot on the top edge, y places that edge and a change of height moves only the
        // lower one. A centred pivot would make the drawer grow both ways, up over the title.
        e.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        // Rows stay inside while the drawer grows, not above its edge.
        return e;
    }

    static BaseMenuWithDrawerAnimation BuildOptionsList(Entity panel, SpriteLibrary art, OptionsMenuManager manager, SoundConfig? sound)
    {
        var loop = panel.loop;
        var drawer = Drawer(panel, "Options List", drawerTop, drawerSize);
        var menu = drawer.AddComponent<BaseMenuWithDrawerAnimation>(d =>
        {
            d.menuNames = MenuTexts.optionsTitle;
            d.animationTime = drawerTime;
        });
        var list = drawer.AddComponent<OptionsList>(l =>
        {
            l.rowsPerPage = rowsPerPage;
            // Rows are 130 high, so a pitch of 150 leaves 20 between them. Five rows centred at
            // -85, -235, -385, -535 and -685 end at -750, above the page arrows, whose top edge is
            // at -820.
            l.firstRowY = -85f;
            l.rowPitch = 150f;
        });
        string T(string[] texts) => MenuLanguage.Pick(loop, texts);
        // The order of the Add calls is the order of the list. At five rows a page, Music to
        // Tutorial make the first page, Master Volume to Camera Shake the second, and Ghost and
        // Best Line come next, ahead of the keys.
        void Add(Entity row) => list.rows.Add(row.GetComponent<RectTransform>()!);

        // The sound settings put each change on the mixer at once.
        Add(SwitchRow(drawer, art, "Music", T(MenuTexts.music), Audio.IsMusicOn, () => sound?.ToggleMusic()));
        // When the sound config is null, this row and the other sound rows still read their values
        // from Audio and AudioVolumes, but their callbacks do nothing.
        Add(SwitchRow(drawer, art, "Sound", T(MenuTexts.sound), Audio.IsSFXOn, () => sound?.ToggleSFX()));
        Add(ActionRow(drawer, art, "Controls", T(MenuTexts.controls), T(MenuTexts.change), manager.ShowControllerConfigMenu));
        Add(ActionRow(drawer, art, "Calibrate", T(MenuTexts.tryControls), T(MenuTexts.calibrate), manager.CalibrateControls));
        Add(ActionRow(drawer, art, "Tutorial", T(MenuTexts.tutorial), T(MenuTexts.replay), manager.ResetTutorial));
        // The slider takes its starting value from the getter before the write callback is
        // attached, so building the menu never writes a volume back.
        Add(SliderRow(drawer, art, "Master Volume", T(MenuTexts.masterVolume), 0f, 1f, AudioVolumes.GetMasterVolume, v => sound?.SetMasterVolume(v)));
        Add(SliderRow(drawer, art, "Music Volume", T(MenuTexts.musicVolume), 0f, 1f, AudioVolumes.GetMusicVolume, v => sound?.SetMusicVolume(v)));
        Add(SliderRow(drawer, art, "Effects Volume", T(MenuTexts.effectsVolume), 0f, 1f, AudioVolumes.GetSFXVolume, v => sound?.SetSFXVolume(v)));
        Add(SwitchRow(drawer, art, "Soft Flashes", T(ComfortContent.softFlashes), Comfort.UseSoftFlashes, Comfort.ToggleSoftFlashes));
        Add(SliderRow(drawer, art, "Camera Shake", T(ComfortContent.cameraShake), 0f, 1f, Comfort.GetShakeStrength, Comfort.SetShakeStrength));
        Add(SwitchRow(drawer, art, "Ghost", T(ComfortContent.ghost), Comfort.ShowGhost, Comfort.ToggleGhost));
        Add(SwitchRow(drawer, art, "Best Line", T(ComfortContent.bestLine), Comfort.ShowBestHeightLine, Comfort.ToggleBestHeightLine));
        // Each entry of KeyBindings.actions gets its own row, so a new action lengthens the list
        // without a change here.
        foreach (var action in KeyBindings.actions)
        {
            Add(KeyRow(drawer, art, action));
        }

        list.previousArrow = RoundButton(drawer, art, "Previous Page", "ui/arrow_left", bottom, new Vector2(-300f, 60f), 100f, list.PreviousPage).entity;
        list.nextArrow = RoundButton(drawer, art, "Next Page", "ui/arrow_right", bottom, new Vector2(300f, 60f), 100f, list.NextPage).entity;
        list.pageLabel = Text(drawer, "Page", bottom, new Vector2(300f, 60f), new Vector2(0f, 60f), 36f, dim);
        return menu;
    }

    /// <summary>An action's keys and a button that takes the next key pressed as its key.</summary>
    static Entity KeyRow(Entity parent, SpriteLibrary art, KeyBindings.Action action)
    {
        var loop = parent.loop;
        // The caption is left empty because the KeyRebind below is handed the name label along
        // with the action's names and prompts.
        var row = Row(parent, art, "Key " + action, "");
        // Found by the entity names that Row and Text give, "Name" and "Name Shadow"; renaming
        // either there makes the lookup here fail.
        var name = row.transform.Find("Name")!.entity.GetComponent<Label>()!;
        // The prompt and the refusals say more than an action's name: two smaller lines beside the keys.
        foreach (var part in new[] { name, row.transform.Find("Name Shadow")!.entity.GetComponent<Label>()! })
        {
            // Label and shadow get identical settings, or their lines would break at different
            // places and the shadow would no longer lie under the words.
            part.wrap = true;
            part.fontSize = 38f;
            part.lineSpacing = 1.1f;
            var box = part.rectTransform;
            box.sizeDelta = new Vector2(320f, 116f);
            // The box shrinks from 480 to 320 about its centre, so moving it 80 left keeps its
            // left edge at 50 (290 - 240 before, 210 - 160 after). Adding to the position, rather
            // than setting it, keeps the shadow's own small offset.
            box.anchoredPosition += new Vector2(-80f, 0f);
        }
        var keys = Text(row, "Keys", new Vector2(1f, 0.5f), new Vector2(260f, 60f), new Vector2(-360f, 0f), 36f, dim, HorizontalAlignment.Right, false);
        var rebind = row.AddComponent<KeyRebind>(k =>
        {
            k.action = action;
            k.nameLabel = name;
            k.keysLabel = keys;
            k.actionNames = ComfortContent.actionNames;
            k.actionVerbs = ComfortContent.actionVerbs;
            k.prompt = ComfortContent.prompt;
            k.clashFormat = ComfortContent.clash;
            k.reservedFormat = ComfortContent.reserved;
            k.keyName = ComfortContent.KeyName;
        });
        // Created after the KeyRebind because the button binds to its Begin method.
        BigButton(row, art, "Button", new Vector2(1f, 0.5f), new Vector2(-115f, 0f), MenuLanguage.Pick(loop, ComfortContent.change), rebind.Begin, 190f, 96f);
        return row;
    }
}
