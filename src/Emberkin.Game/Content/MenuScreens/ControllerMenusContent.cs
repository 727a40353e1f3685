/*
 * Builds the screens where the player picks and tunes a steering scheme. BuildConfigDrawer makes
 * the options drawer and BuildSelectMenu the stand-alone choice; both use Card for the two schemes
 * and pass the menu's own select methods as the actions. BuildCalibration makes one settings group
 * per scheme, whose controls read and write Accelerometer, Controller and Joystick directly. Those
 * live objects may be absent, so the callbacks check for them. Captions are picked for the current
 * language while building, so a screen that already exists keeps its wording.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Controls;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>
/// The controller menus: the two scheme cards (tilt and joystick) in the options' drawer and
/// in the stand-alone choice, and the calibration menu with the chosen scheme's settings over
/// the bouncing flame.
/// </summary>
public static class ControllerMenusContent
{
    /// <summary>
    /// Shared by the calibration menu and the stand-alone choice, so both fade at the same pace.
    /// </summary>
    public const float calibrationFadeTime = 0.4f;

    /// <summary>Tilt sensitivity the slider offers (steering per g of tilt).</summary>
    public const float minSensitivity = 1f;
    /// <summary>
    /// The slider falls back to a reading of 4 when there is no accelerometer; keep that value
    /// inside this range.
    /// </summary>
    public const float maxSensitivity = 8f;

    /// <summary>The faintest the on-screen joystick may be made (it must stay findable).</summary>
    public const float minJoystickOpacity = 0.2f;

    /// <summary>Under the tilt rows, where the panel has room: what to do here, for a first start.</summary>
    static readonly string[] tiltHint =
    {
        "Steer and see how the flame answers. Press Done when it feels right.",
        "Guie a chama e veja como ela responde. Aperte Pronto quando estiver bom.",
    };

    /// <summary>
    /// A design's position here is the number that is saved and the index into
    /// MenuTexts.designNames. Reordering one list without the other would show the wrong name, and
    /// would change what an already saved number means.
    /// </summary>
    static readonly Joystick.Type[] designs = { Joystick.Type.bigButtons, Joystick.Type.smallButtons, Joystick.Type.analogJoystick };

    /// <summary>
    /// The menu component is created before the cards because their actions are methods of that
    /// instance. The cards then go back into its fields so it can reach both buttons.
    /// </summary>
    public static ControllerConfigMenu BuildConfigDrawer(Entity panel, SpriteLibrary art, float y, Vector2 size, float drawerTime)
    {
        var loop = panel.loop;
        var drawer = OptionsScreenContent.Drawer(panel, "Controller Config", y, size);
        var menu = drawer.AddComponent<ControllerConfigMenu>(d =>
        {
            d.menuNames = MenuTexts.controllerTitle;
            d.animationTime = drawerTime;
        });
        // With x at -215 and 215 and cards 400 wide, the two stand side by side with a gap of 30.
        menu.accelerometerButton = Card(drawer, art, "Tilt", "ui/controller_tilt", new Vector2(-215f, -300f), MenuTexts.tilt, MenuTexts.tiltHelp, menu.SelectAccelerometer);
        menu.joystickButton = Card(drawer, art, "Joystick", "ui/controller_joystick", new Vector2(215f, -300f), MenuTexts.joystick, MenuTexts.joystickHelp, menu.SelectJoystick);
        // Both calibrate buttons run the same method, which is not told which one was pressed;
        // just the Controller.Type stored on each button tells them apart. They sit under the card
        // of their own scheme, at the same x.
        CalibrateButton(drawer, art, "Calibrate Tilt", Controller.Type.Accelerometer, new Vector2(-215f, -640f), menu.ConfigureSelectedController);
        CalibrateButton(drawer, art, "Calibrate Joystick", Controller.Type.Joystick, new Vector2(215f, -640f), menu.ConfigureSelectedController);
        return menu;
    }

    /// <summary>
    /// Offers the same two cards as the drawer, but in a panel with a question and a confirm button
    /// in place of the calibrate buttons.
    /// </summary>
    public static ControllerSelectMenu BuildSelectMenu(Entity canvas, SpriteLibrary art)
    {
        var loop = canvas.loop;
        var root = FadingGroup(canvas, "Controller Select Menu", calibrationFadeTime);
        var panel = Pinned(root, "Panel", centre, new Vector2(960f, 1000f), new Vector2(0f, 0f));
        Picture(panel, art.Get("ui/panel"));
        Text(panel, "Question", top, new Vector2(880f, 90f), new Vector2(0f, -90f), 54f, cream).text = MenuLanguage.Pick(loop, MenuTexts.chooseControls);
        var menu = root.AddComponent<ControllerSelectMenu>();
        menu.accelerometerButton = Card(panel, art, "Tilt", "ui/controller_tilt", new Vector2(-215f, -400f), MenuTexts.tilt, MenuTexts.tiltHelp, menu.SelectAccelerometer);
        menu.joystickButton = Card(panel, art, "Joystick", "ui/controller_joystick", new Vector2(215f, -400f), MenuTexts.joystick, MenuTexts.joystickHelp, menu.SelectJoystick);
        var confirm = BigButton(panel, art, "Confirm", bottom, new Vector2(0f, 120f), MenuLanguage.Pick(loop, MenuTexts.confirm), menu.ConfirmSelection, 420f, 140f);
        // The menu keeps the entity rather than the button, so it can switch the whole thing on.
        menu.confirmButton = confirm.entity;
        // Starts hidden, so the choice can't be confirmed before the menu shows the button.
        confirm.entity.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Both settings groups are built whatever the current scheme is and handed to CalibrationMenu,
    /// which holds one field for each.
    /// </summary>
    public static CalibrationMenu BuildCalibration(Entity canvas, SpriteLibrary art)
    {
        var loop = canvas.loop;
        var root = FadingGroup(canvas, "Calibration Menu", calibrationFadeTime);
        // Compact, so the flame bouncing under it stays in view at the top of its bounce.
        var panel = Pinned(root, "Panel", top, new Vector2(980f, 600f), new Vector2(0f, -330f));
        Picture(panel, art.Get("ui/panel_wide"));
        Text(panel, "Title", top, new Vector2(880f, 80f), new Vector2(0f, -62f), 56f, Engine.Rendering.Color.FromHex("#ffd27a")).text = MenuLanguage.Pick(loop, MenuTexts.calibrationTitle);

        // The tilt and joystick groups have the same size and position, so they would overlap if
        // both were active; one has to be hidden while the other is in use.
        var tilt = Pinned(panel, "Tilt Settings", centre, new Vector2(900f, 480f), new Vector2(0f, -40f));
        // The slider reads the live accelerometer's scale and falls back to 4 when there is none,
        // so the row can be built without one.
        Row(tilt, art, "Sensitivity", MenuLanguage.Pick(loop, MenuTexts.sensitivity), new Vector2(0f, 90f), r =>
            Slider(r, art, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), 340f, minSensitivity, maxSensitivity,
                () => Accelerometer.instance?.scale ?? 4f,
                v =>
                {
                    // Without an accelerometer the new value is dropped. With one, it is applied
                    // and then saved on every change the slider reports, so no separate save step
                    // is needed.
                    if (Accelerometer.instance is { } a)
                    {
                        a.scale = v;
                        a.SaveValues();
                    }
                }));
        Row(tilt, art, "Recentre", MenuLanguage.Pick(loop, MenuTexts.tiltReading), new Vector2(0f, -45f), r =>
        {
            var reading = Text(r, "Reading", new Vector2(1f, 0.5f), new Vector2(160f, 60f), new Vector2(-390f, 0f), 36f, dim, HorizontalAlignment.Right, false);
            // This component keeps the reading's text up to date; the label is created without a
            // caption of its own.
            reading.entity.AddComponent<ShowAccelerometerValue>();
            // The accelerometer is looked up at the press, not at build time, so one that appears
            // later is still used; with none, the press does nothing.
            BigButton(r, art, "Recentre", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), MenuLanguage.Pick(loop, MenuTexts.recentre), () => Accelerometer.instance?.CalibrateCenter(), 260f, 100f);
        });
        // At -170 with a height of 100 the hint starts at -120, just under the Recentre row, which
        // ends at -45 - 65 = -110.
        var hint = Pinned(tilt, "Hint", centre, new Vector2(800f, 100f), new Vector2(0f, -170f));
        hint.AddComponent<Label>(l =>
        {
            Style(l, 32f, dim, HorizontalAlignment.Center);
            l.wrap = true;
        }).text = MenuLanguage.Pick(loop, tiltHint);

        var stick = Pinned(panel, "Joystick Settings", centre, new Vector2(900f, 480f), new Vector2(0f, -40f));
        // The opacity goes to Controller first, so it is kept even with no joystick on screen; an
        // existing joystick is then told to redraw with it. The lower bound keeps the slider from
        // reaching zero.
        Row(stick, art, "Opacity", MenuLanguage.Pick(loop, MenuTexts.opacity), new Vector2(0f, 150f), r =>
            Slider(r, art, new Vector2(1f, 0.5f), new Vector2(-230f, 0f), 340f, minJoystickOpacity, 1f, Controller.GetJoystickAlphaValue, v =>
            {
                Controller.SetJoystickAlphaValue(v);
                Joystick.instance?.UpdateTransparency();
            }));
        // The switch gets a function that reads the setting, not a copied value, and the press
        // inverts whatever Controller holds at that moment.
        var mirror = SwitchRow(stick, art, "Mirrored", MenuLanguage.Pick(loop, MenuTexts.mirrored), Controller.IsJoystickMirrored, () =>
        {
            Controller.SetJoystickMirroring(!Controller.IsJoystickMirrored());
            Joystick.instance?.UpdateMirroring();
        });
        // SwitchRow places its own row, so it is pinned again to fit this panel. The rows at 150,
        // 20 and -110 are 130 apart, which equals their height, so they touch without overlapping.
        mirror.GetComponent<RectTransform>()!.Pin(centre, new Vector2(820f, 130f), new Vector2(0f, 20f));
        Row(stick, art, "Design", MenuLanguage.Pick(loop, MenuTexts.design), new Vector2(0f, -110f), r => DesignChooser(r, art));

        // Added after both groups are filled, because it needs them, and before the Done button,
        // because that button's action is a method of this component.
        var menu = root.AddComponent<CalibrationMenu>(m =>
        {
            m.accelerometer = tilt;
            m.joystick = stick;
        });
        // Over the rock under the start floor, clear of the bouncing flame and the on-screen joystick.
        BigButton(root, art, "Done", bottom, new Vector2(0f, 590f), MenuLanguage.Pick(loop, MenuTexts.done), menu.FinishCalibrating, 480f, 150f);
        return menu;
    }

    /// <summary>The joystick's design, named, with arrows to step through the three (saved and shown at once).</summary>
    static void DesignChooser(Entity row, SpriteLibrary art)
    {
        // The local functions below share this loop and the name label: Step changes the design,
        // then Show rewrites the label.
        var loop = row.loop;
        var name = Text(row, "Design Name", new Vector2(1f, 0.5f), new Vector2(290f, 60f), new Vector2(-265f, 0f), 30f, cream, HorizontalAlignment.Center, false);
        // Reads the design from Controller each time. The saved number has to be from 0 to 2,
        // since anything else would index past the names and throw.
        void Show() => name.text = MenuLanguage.Pick(loop, MenuTexts.designNames[Controller.GetJoystickDesign()]);
        void Step(int by)
        {
            // Adding the length before the remainder keeps the result from going negative: from 0,
            // a step back gives (0 - 1 + 3) % 3 = 2, and from 2 a step forward gives (2 + 1 + 3) %
            // 3 = 0.
            var next = (Controller.GetJoystickDesign() + by + designs.Length) % designs.Length;
            // When a JoystickDesigns exists, the change goes through it so that the joystick on
            // screen changes too; otherwise just the number is stored.
            if (JoystickDesigns.instance is { } d)
            {
                d.SetDesign(designs[next]);
            }
            else
            {
                Controller.SetJoystickDesign(next);
            }
            // Has to come after the design is set, because the label is written from the stored
            // value and not from next.
            Show();
        }
        RoundButton(row, art, "Previous Design", "ui/arrow_left", new Vector2(1f, 0.5f), new Vector2(-460f, 0f), 80f, () => Step(-1));
        RoundButton(row, art, "Next Design", "ui/arrow_right", new Vector2(1f, 0.5f), new Vector2(-75f, 0f), 80f, () => Step(1));
        // Fills in the label at the start; without this it would stay blank until the first arrow
        // press.
        Show();
    }

    /// <summary>
    /// Wraps the shared row widget with this menu's size and a given position, then lets fill add
    /// the controls. The call needs the MenuWidgets prefix, because a plain Row would mean this
    /// method, which takes other arguments.
    /// </summary>
    static void Row(Entity parent, SpriteLibrary art, string name, string caption, Vector2 position, Action<Entity> fill)
    {
        var row = MenuWidgets.Row(parent, art, name, caption);
        row.GetComponent<RectTransform>()!.Pin(centre, new Vector2(820f, 130f), position);
        fill(row);
    }

    /// <summary>
    /// Builds one scheme card and returns its button component, which the menu stores to show the
    /// selection. The caption and the help are arrays of one text per language, picked here.
    /// </summary>
    static ControllerSelectButton Card(Entity parent, SpriteLibrary art, string name, string icon, Vector2 position, string[] caption, string[] help, Action select)
    {
        var loop = parent.loop;
        var card = Pinned(parent, name, top, new Vector2(400f, 500f), position);
        card.AddComponent<Image>(i => i.sprite = art.Get("ui/card"));
        var button = card.AddComponent<ControllerSelectButton>(b =>
        {
            // The same sprite the image starts with, so a card looks unselected until the menu
            // says otherwise.
            b.normalSprite = art.Get("ui/card");
            b.selectedSprite = art.Get("ui/card_selected");
        });
        Press(card, select);
        Picture(Pinned(card, "Icon", top, new Vector2(240f, 240f), new Vector2(0f, -160f)), art.Get(icon), true);
        Text(card, "Name", top, new Vector2(360f, 70f), new Vector2(0f, -320f), 50f, cream).text = MenuLanguage.Pick(loop, caption);
        // The box is 340 wide in a 400-wide card, and wrapping is turned on below, so a longer
        // translation breaks into lines; the height stays at 110.
        var helpText = Pinned(card, "Help", top, new Vector2(340f, 110f), new Vector2(0f, -420f));
        helpText.AddComponent<Label>(l =>
        {
            Style(l, 28f, dim, HorizontalAlignment.Center);
            l.wrap = true;
        }).text = MenuLanguage.Pick(loop, help);
        return button;
    }

    /// <summary>
    /// Makes a calibrate button and marks it with its scheme. ControllerConfigButton holds a sprite
    /// and a text colour for both the enabled and the disabled look, so it can switch without
    /// rebuilding the button.
    /// </summary>
    static void CalibrateButton(Entity parent, SpriteLibrary art, string name, Controller.Type type, Vector2 position, Action action)
    {
        var b = BigButton(parent, art, name, top, position, MenuLanguage.Pick(parent.loop, MenuTexts.calibrate), action, 360f, 120f);
        b.entity.AddComponent<ControllerConfigButton>(c =>
        {
            c.type = type;
            c.enabledSprite = art.Get("ui/button");
            c.disabledSprite = art.Get("ui/button_disabled");
            c.enabledColor = ink;
            c.disabledColor = new Engine.Rendering.Color(0.35f, 0.3f, 0.28f, 1f);
        });
    }
}
