/*
 * Adds the tutorial logic to the managers entity and builds the canvas with its explanation cards.
 * Build configures a TutorialManager, links it to the GameManager if there is one, and raises its
 * launched flag when the launch-end event fires. BuildScreens lays a veil, the cards and a shared
 * continue hint under one root, then gives them to a TutorialMenuManager on that root. BuildScreen
 * makes each card inactive, and Element and Text are the small helpers that the pieces are made
 * with.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Flow;
using Emberkin.Game.Services;
using Emberkin.Game.Tutorials;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// The tutorial of the main level: the run's scripted opening, handed to the game manager, and
/// its eight explanation screens on a canvas of their own over the HUD. Each screen is a card
/// with a title, a picture of the situation and a few lines; under the cards a dark veil keeps
/// the paused shaft in view. The end of the launch lets the screens begin.
/// </summary>
public static class TutorialLevelPart
{
    /// <summary>
    /// Cream is for body text, gold for titles and the continue hint.
    /// </summary>
    static readonly Color cream = Color.FromHex("#ffe9c4");
    static readonly Color gold = Color.FromHex("#ffc266");
    /// <summary>
    /// Alpha 0.5 lets half of the scene behind show through.
    /// </summary>
    static readonly Color veil = new(0.03f, 0.01f, 0.02f, 0.5f);

    /// <summary>
    /// The card size is shared by BuildScreen and by the hint's position in BuildScreens, so
    /// changing it here moves both. The offsets inside a card are plain numbers and have to be
    /// adjusted by hand.
    /// </summary>
    const float cardWidth = 940f;
    const float cardHeight = 1240f;

    public static void Build(LevelContext ctx)
    {
        var content = ctx.content;
        // A level without managers still gets a tutorial: a new entity is made to hold it. That
        // entity has no GameManager, so the link below is then skipped.
        var managers = ctx.managers ?? ctx.level.CreateEntity("Managers");
        // The configuration runs as the component is added, before the tutorial is handed to the
        // game manager or to the event listener.
        var tutorial = managers.AddComponent<TutorialManager>(t => TutorialContent.Configure(t, content));
        var manager = managers.GetComponent<GameManager>();
        if (manager != null)
        {
            manager.tutorial = tutorial;
        }
        // The callback captures this tutorial and sets the flag to true; nothing here sets it back
        // to false.
        CoreLevelPart.Listen(managers, content.events.onEmberkinLaunchEnd, () => tutorial.launched = true);
        BuildScreens(ctx);
    }

    /// <summary>
    /// Creation order matters: the root comes first, then the veil, so that the cards and the hint
    /// added later lie over it. The manager is added last because it needs references to all of
    /// them.
    /// </summary>
    static TutorialMenuManager BuildScreens(LevelContext ctx)
    {
        var art = ctx.art;
        var canvas = ctx.level.CreateEntity("Tutorial Canvas");
        canvas.AddComponent<Canvas>(c => c.sortOrder = TutorialContent.sortOrder);
        var root = Element(canvas, "Tutorial Screens");
        root.GetComponent<RectTransform>()!.Stretch();
        // A CanvasGroup on the root covers the veil, the cards and the hint together, so they can
        // be faded as one.
        root.AddComponent<CanvasGroup>();
        var back = Element(root, "Veil");
        back.GetComponent<RectTransform>()!.Stretch();
        back.AddComponent<Image>(i =>
        {
            i.color = veil;
            // The veil takes the pointer hits over the whole screen, while the cards, pictures and
            // labels have raycastTarget off and let them through to it. Turning this off would let
            // touches reach what lies beneath.
            i.raycastTarget = true;
        });

        // Fixes the root and the art so that the calls below list just what differs between
        // screens: name, picture, title and body.
        Entity Screen(string name, string picture, string[] title, string[] body) => BuildScreen(root, art, name, picture, title, body);
        var falling = Screen("Falling", "tutorial/falling", TutorialTexts.fallingTitle, TutorialTexts.fallingBody);
        // The two boost screens share a title but differ in picture and body, one for each way of
        // steering.
        var boostKeys = Screen("Boost (keys)", "tutorial/boost_keys", TutorialTexts.boostTitle, TutorialTexts.boostKeysBody);
        var boostStick = Screen("Boost (joystick)", "tutorial/boost_joystick", TutorialTexts.boostTitle, TutorialTexts.boostJoystickBody);
        var fireOrb = Screen("Fire Orbs", "tutorial/fire_orb", TutorialTexts.fireOrbTitle, TutorialTexts.fireOrbBody);
        var combo = Screen("Combo", "tutorial/combo", TutorialTexts.comboTitle, TutorialTexts.comboBody);
        var smash = Screen("Boosting On Enemies", "tutorial/boosting_on_enemies", TutorialTexts.enemyKillingTitle, TutorialTexts.enemyKillingBody);
        var enemies = Screen("Enemies", "tutorial/enemies", TutorialTexts.enemiesTitle, TutorialTexts.enemiesBody);
        var health = Screen("Low Fire", "tutorial/health", TutorialTexts.healthTitle, TutorialTexts.healthBody);

        var hint = Element(root, "Continue");
        // The hint belongs to the root, not to a card, so one entity serves all the screens. Its
        // offset from the centre is -1240 * 0.5 + 70 = -550, which is 70 above the card's bottom
        // edge at -620; its width is 940 - 80 = 860.
        hint.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.5f), new Vector2(cardWidth - 80f, 70f), new Vector2(0f, -cardHeight * 0.5f + 70f));
        Text(hint, 38f, gold, VerticalAlignment.Middle, TutorialTexts.continueHint);

        return root.AddComponent<TutorialMenuManager>(m =>
        {
            m.minShowTime = TutorialContent.minShowTime;
            m.fallingTutorial = falling;
            // The accelerometer slot gets the keys screen, since the tilt scheme is steered with
            // Left/Right or the stick here.
            m.boostTutorialAccelerometer = boostKeys;
            m.boostTutorialJoystick = boostStick;
            m.fireOrbTutorial = fireOrb;
            m.comboTutorial = combo;
            m.boostingOnEnemiesTutorial = smash;
            m.enemiesTutorial = enemies;
            m.healthTutorial = health;
            m.continueHint = hint;
        });
    }

    /// <summary>
    /// Builds one card as a container with the background, title, picture and text as children, so
    /// switching the returned entity on or off switches the whole card. The background is created
    /// first so that the rest lies over it.
    /// </summary>
    static Entity BuildScreen(Entity root, SpriteLibrary art, string name, string picture, string[] title, string[] body)
    {
        var screen = Element(root, name);
        screen.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 0.5f), new Vector2(cardWidth, cardHeight), Vector2.Zero);
        var card = Element(screen, "Card");
        card.GetComponent<RectTransform>()!.Stretch();
        card.AddComponent<Image>(i =>
        {
            i.sprite = art.Get("tutorial/card");
            i.raycastTarget = false;
        });

        var heading = Element(screen, "Title");
        // The title, picture and text are anchored to the card's top edge, with negative offsets
        // going down. Read as centre offsets, the title spans -55 to -165, the picture -190 to
        // -750 and the text -790 to -1120, which leaves the bottom of the 1240-high card for the
        // hint.
        heading.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 1f), new Vector2(cardWidth - 100f, 110f), new Vector2(0f, -110f));
        Text(heading, 76f, gold, VerticalAlignment.Middle, title);

        var image = Element(screen, "Picture");
        image.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 1f), new Vector2(820f, 560f), new Vector2(0f, -470f));
        image.AddComponent<Image>(i =>
        {
            i.sprite = art.Get(picture);
            // Keeps the picture's proportions when its sprite doesn't match the 820 by 560 box.
            i.preserveAspect = true;
            i.raycastTarget = false;
        });

        var text = Element(screen, "Text");
        text.GetComponent<RectTransform>()!.Pin(new Vector2(0.5f, 1f), new Vector2(cardWidth - 120f, 330f), new Vector2(0f, -955f));
        // Text returns the label so that the body can widen its line spacing; the title and the
        // hint keep the default.
        Text(text, 44f, cream, VerticalAlignment.Top, body).lineSpacing = 1.15f;
        // Hidden at the end of the build, so that no card shows before the menu manager activates
        // it.
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Creates a child under the parent with a RectTransform already on it. Callers rely on that
    /// when they use GetComponent&lt;RectTransform&gt;()! with no null check.
    /// </summary>
    static Entity Element(Entity parent, string name)
    {
        var e = parent.loop.CreateEntity(name, parent.transform);
        e.AddComponent<RectTransform>();
        return e;
    }

    /// <summary>A centred label that shows the entry of <paramref name="texts"/> for the player's language.</summary>
    static Label Text(Entity e, float size, Color color, VerticalAlignment vertical, string[] texts)
    {
        var label = e.AddComponent<Label>(l =>
        {
            l.fontSize = size;
            l.color = color;
            l.wrap = true;
            l.horizontalAlignment = HorizontalAlignment.Center;
            l.verticalAlignment = vertical;
            l.raycastTarget = false;
        });
        // The label's text is not set here; this component holds the array with one entry per
        // language and supplies the wording.
        e.AddComponent<SimpleMultiLanguageText>(t => t.texts = texts);
        return label;
    }
}
