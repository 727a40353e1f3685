/*
 * Builds the in-game HUD as a tree of entities under one canvas and returns the GameHUD that
 * controls it. Build makes a transparent root, lets one method add each group, then passes the
 * height label, key hints and joystick to GameHUD and wires the pause button. The groups are made
 * of Element, Pin, Picture and Text, which place everything by anchor and pixel offset. Live
 * values arrive through the objects in GameContent, which the display components are given here.
 * The combo group must exist before the key hints, which give way to it.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The in-game HUD's layout on the 1080 x 1920 canvas and its looks: the fire vial on the
/// left, height and score at the top, the record and the pause button on the right, each group
/// of labels on a dark plate so it reads over anything the shaft draws (a milestone sign passing
/// behind the score must not read as part of it). The camera keeps the flame between 600 and
/// 1200 pixels from the top (measured over climber runs; it falls below that only to be lost),
/// and it flies up to what is above it, so the combo panel and the key hints sit in the band
/// above the flame and below the top labels, and the bottom of the field stays clear.
/// </summary>
public static class HudContent
{
    /// <summary>The vial on the canvas: its centre, from the top-left corner (life orbs fly to it).</summary>
    static readonly Vector2 vialPosition = new(85f, -330f);

    /// <summary>The liquid fills the vial between its caps: 44 of 520 pixels at each end.</summary>
    public const float emptyFill = 44f / 520f;
    /// <summary>
    /// The upper end mirrors the lower: 520 - 44 = 476, so a full gauge draws to about 0.915 of the
    /// picture and an empty one to about 0.085.
    /// </summary>
    public const float fullFill = 476f / 520f;

    public const float fadeInTime = 0.5f;
    public const int streakThreshold = 50;
    public const float fpsSmoothing = 0.1f;
    public const float fpsUpdateRate = 4f;

    /// <summary>The frame-rate meter shows only with EMBERKIN_DEBUG=1 in the environment.</summary>
    public static bool debugMode => Environment.GetEnvironmentVariable("EMBERKIN_DEBUG") == "1";

    /// <summary>
    /// Cream is for the main figures and hints, dim for secondary ones such as the best height and
    /// the record.
    /// </summary>
    internal static readonly Color cream = Color.FromHex("#ffe9c4");
    internal static readonly Color dim = Color.FromHex("#d9b994");
    static readonly Color shadow = new(0.08f, 0.03f, 0.02f, 0.75f);

    /// <summary>
    /// One entry per language. Both arrays must keep the same language order, since
    /// MenuLanguage.Pick chooses from each of them.
    /// </summary>
    static readonly string[] steerText = { "Steer", "Guiar" };
    static readonly string[] boostText = { "Boost", "Impulso" };

    /// <summary>The band above the flame, from the top of the canvas: the combo panel and the key hints.</summary>
    public const float upperBandCentre = -400f;

    /// <summary>
    /// Expects a canvas entity and leaves the HUD transparent and closed to input; showing it is a
    /// separate step for the fader on the root.
    /// </summary>
    public static GameHUD Build(Entity canvas, SpriteLibrary art, GameContent content)
    {
        var loop = canvas.loop;
        var root = Element(canvas, "HUD");
        root.GetComponent<RectTransform>()!.Stretch();
        root.AddComponent<CanvasGroup>(g =>
        {
            // With raycasts blocked off as well as alpha at 0, the pause button cannot be pressed
            // while the HUD is still unseen.
            g.alpha = 0f;
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        root.AddComponent<CanvasGroupFader>(f =>
        {
            f.startTransparent = true;
            f.defaultFadeTime = fadeInTime;
        });

        BuildFireMeter(root, art, content);
        var height = BuildTopBlock(root, art, content);
        BuildRecord(root, art, content);
        var pause = BuildPauseButton(root, art);
        var comboGroup = BuildCombo(root, art, content);
        // The combo's CanvasGroup is passed in because both groups are pinned to the same band and
        // would otherwise overlap.
        var keys = BuildKeyHints(root, art, loop, comboGroup);
        var joystick = JoystickContent.Build(root, art).entity;
        BuildFrameRate(root, content);

        var hud = root.AddComponent<GameHUD>(h =>
        {
            h.accelerometerHUD = keys;
            h.joystickHUD = joystick;
            h.heightText = height;
        });
        // Added after GameHUD exists, because the handler captures it. A press while running
        // pauses; a press while paused resumes only if the HUD has no pause menu, and otherwise
        // changes nothing, leaving the way back to that menu.
        pause.onClick.Add(() =>
        {
            Game.Sound.SoundEffectUtility.instance?.PlaySound(Sound.SoundBank.shared.uiClick, FeelContent.uiClickVolume);
            // Without a SimplePause instance the game counts as running, so the press goes on to
            // PauseGame.
            var paused = Flow.SimplePause.instance?.paused ?? false;
            // With no pause menu yet, the same button brings the game back.
            if (paused && hud.pauseMenu == null)
            {
                hud.ResumeGame();
            }
            else if (!paused)
            {
                hud.PauseGame();
            }
        });
        return hud;
    }

    /// <summary>
    /// Frame, fill and flash each stretch over the same 110 x 520 vial, so they line up without
    /// offsets of their own. FireMeter then drives the fill between emptyFill and fullFill and has
    /// both animators for the blink.
    /// </summary>
    static void BuildFireMeter(Entity root, SpriteLibrary art, GameContent content)
    {
        var vial = Element(root, "Fire Meter");
        Pin(vial, new Vector2(0f, 1f), new Vector2(110f, 520f), vialPosition);
        Picture(vial, "Frame", art.Get("hud/fire_vial_frame"), Vector2.Zero);
        var bar = Picture(vial, "Fill", art.Get("hud/fire_vial_fill"), Vector2.Zero);
        bar.fillMethod = FillMethod.Vertical;
        bar.fillAmount = fullFill;
        var flash = Picture(vial, "Flash", art.Get("hud/fire_vial_flash"), Vector2.Zero);
        // Starts clear, and is blended additively so that it brightens the vial rather than
        // covering it.
        flash.color = Color.white.WithAlpha(0f);
        flash.blend = BlendMode.Additive;

        // Two animators share one controller and trigger name but act on different things: this
        // one swells the whole vial to 1.06 at 0.05 s and back by 0.2 s, while the next lights
        // only the flash picture.
        var pop = vial.AddComponent<Animator>(a =>
        {
            a.controller = blinkController;
            a.animationSet = new AnimationSet("Vial Pop")
                .Set("Idle", new AnimationClip("Idle").Track(new ScaleTrack().Key(0f, 1f)))
                .Set(FireMeter.blinkTrigger, new AnimationClip("Pop", 12f, false).Track(new ScaleTrack().Key(0f, 1f).Key(0.05f, 1.06f).Key(0.2f, 1f)));
        });
        var glow = flash.entity.AddComponent<Animator>(a =>
        {
            a.controller = blinkController;
            a.animationSet = new AnimationSet("Vial Flash")
                .Set("Idle", new AnimationClip("Idle").Track(new FloatTrack("Flash").Key(0f, 0f)))
                .Set(FireMeter.blinkTrigger, new AnimationClip("Flash", 12f, false).Track(new FloatTrack("Flash").Key(0f, 0f).Key(0.04f, 0.9f).Key(0.3f, 0f)));
        });
        // The clip's "Flash" track is just a number until it is bound here to the picture's alpha.
        // The names must match; the colour itself is kept.
        glow.BindChannel("Flash", a => flash.color = flash.color.WithAlpha(a));
        vial.AddComponent<FireMeter>(m =>
        {
            m.barImage = bar;
            m.barAnimator = pop;
            m.vialAnimator = glow;
            m.emberkinHealth = content.fireGauge;
            m.emptyFill = emptyFill;
            m.fullFill = fullFill;
            m.arrivalSound = Sound.SoundBank.shared.lifeOrb;
            m.arrivalVolume = FeelContent.lifeOrbVolume;
        });
    }

    /// <summary>
    /// Everything hangs from the top centre, so negative y goes down. The plate is made first to
    /// lie behind the rest. Icons and labels share a y per row: -92 for the height, -222 for the
    /// score, with the best height between them at -152.
    /// </summary>
    static Entity BuildTopBlock(Entity root, SpriteLibrary art, GameContent content)
    {
        var top = new Vector2(0.5f, 1f);
        var plate = Picture(root, "Top Backing", art.Get("hud/backing_top"), Vector2.Zero);
        Pin(plate.entity, top, new Vector2(440f, 250f), new Vector2(40f, -152f));
        var heightIcon = Picture(root, "Height Icon", art.Get("hud/height_icon"), Vector2.Zero);
        Pin(heightIcon.entity, top, new Vector2(80f, 80f), new Vector2(-110f, -92f));
        var height = Text(root, "Height", top, new Vector2(360f, 96f), new Vector2(125f, -92f), 76f, cream, HorizontalAlignment.Left);
        height.entity.AddComponent<HeightDisplay>(d => d.tutorialData = content.tutorialData);
        var best = Text(root, "Max Height", top, new Vector2(360f, 44f), new Vector2(125f, -152f), 34f, dim, HorizontalAlignment.Left);
        best.entity.AddComponent<MaxHeightDisplay>();

        var scoreIcon = Picture(root, "Score Icon", art.Get("hud/score_icon"), Vector2.Zero);
        Pin(scoreIcon.entity, top, new Vector2(64f, 64f), new Vector2(-110f, -222f));
        var score = Text(root, "Score", top, new Vector2(360f, 70f), new Vector2(125f, -222f), 56f, cream, HorizontalAlignment.Left);
        score.entity.AddComponent<ScoreDisplay>(d => d.scoreData = content.scoreData);
        // The entity, not the label, is what GameHUD takes as its height text.
        return height.entity;
    }

    /// <summary>
    /// Pinned to the top-right corner, so both offsets are negative. The label is right-aligned:
    /// its box ends at -186 + 150 = -36, inside the plate's edge at -135 + 120 = -15, and longer
    /// scores grow to the left.
    /// </summary>
    static void BuildRecord(Entity root, SpriteLibrary art, GameContent content)
    {
        var corner = new Vector2(1f, 1f);
        var plate = Picture(root, "Record Backing", art.Get("hud/backing_record"), Vector2.Zero);
        Pin(plate.entity, corner, new Vector2(240f, 140f), new Vector2(-135f, -240f));
        var crown = Picture(root, "Crown", art.Get("hud/crown"), Vector2.Zero);
        Pin(crown.entity, corner, new Vector2(70f, 56f), new Vector2(-96f, -206f));
        var record = Text(root, "Highscore", corner, new Vector2(300f, 50f), new Vector2(-186f, -262f), 38f, dim, HorizontalAlignment.Right);
        record.entity.AddComponent<HighscoreDisplay>(d => d.scoreData = content.scoreData);
    }

    static Button BuildPauseButton(Entity root, SpriteLibrary art)
    {
        // Over the game input's no-boost corner, so pressing it never boosts.
        var image = Picture(root, "Pause Button", art.Get("hud/pause_button"), Vector2.Zero);
        Pin(image.entity, new Vector2(1f, 1f), new Vector2(120f, 120f), new Vector2(-96f, -96f));
        // Picture turns touches off for decoration, so they must be turned on again here or the
        // button would get no presses.
        image.raycastTarget = true;
        return image.entity.AddComponent<Button>();
    }

    /// <summary>
    /// Returns the CanvasGroup so the key hints can watch it. Its alpha is animated, not set
    /// directly: events reach ComboHUD, the controller changes state, and the clip's "Alpha"
    /// channel feeds the group.
    /// </summary>
    static CanvasGroup BuildCombo(Entity root, SpriteLibrary art, GameContent content)
    {
        var combo = Element(root, "Combo");
        Pin(combo, new Vector2(0.5f, 1f), new Vector2(440f, 136f), new Vector2(0f, upperBandCentre));
        combo.AddComponent<CanvasGroup>(g => g.alpha = 0f);
        var streak = Picture(combo, "Streak Fire", art.Get("hud/streak_fire"), Vector2.Zero);
        // Larger than the 440 x 136 panel and raised by 26, so the fire shows 52 pixels past each
        // side and 60 above it, but only 8 below. Made before the panel so that it lies behind.
        Pin(streak.entity, new Vector2(0.5f, 0.5f), new Vector2(544f, 204f), new Vector2(0f, 26f));
        streak.entity.SetActive(false);
        Picture(combo, "Panel", art.Get("hud/combo_panel"), Vector2.Zero);
        var count = Text(combo, "Count", new Vector2(0.5f, 0.5f), new Vector2(368f, 98f), Vector2.Zero, 72f, cream, HorizontalAlignment.Center);
        count.entity.AddComponent<ComboDisplay>(d => d.scoreData = content.scoreData);
        combo.AddComponent<ComboStreakFire>(s =>
        {
            s.streakThreshold = streakThreshold;
            s.scoreData = content.scoreData;
            s.image = streak;
        });
        var group = combo.GetComponent<CanvasGroup>()!;
        var animator = combo.AddComponent<Animator>(a =>
        {
            a.controller = comboController;
            // Shown overshoots to 1.15 at 0.14 s and settles at 1 by 0.26 s; Leaving fades out in
            // 0.22 s while shrinking a little. Each clip keys both alpha and scale, so no state
            // inherits a leftover value from the one before.
            a.animationSet = new AnimationSet("Combo")
                .Set("Hidden", new AnimationClip("Hidden").Track(new FloatTrack("Alpha").Key(0f, 0f)).Track(new ScaleTrack().Key(0f, 0.6f)))
                .Set("Shown", new AnimationClip("Pop In", 12f, false).Track(new FloatTrack("Alpha").Key(0f, 0f).Key(0.1f, 1f)).Track(new ScaleTrack().Key(0f, 0.6f).Key(0.14f, 1.15f).Key(0.26f, 1f)))
                .Set("Leaving", new AnimationClip("Fade Out", 12f, false).Track(new FloatTrack("Alpha").Key(0f, 1f).Key(0.22f, 0f)).Track(new ScaleTrack().Key(0f, 1f).Key(0.22f, 0.85f)));
        });
        // Without this binding the "Alpha" tracks would have no effect and the panel would stay at
        // its starting alpha of 0.
        animator.BindChannel("Alpha", a => group.alpha = a);
        var hud = combo.AddComponent<ComboHUD>();
        Levels.Parts.CoreLevelPart.Listen(combo, content.events.comboStartEvent, hud.ShowComboHUD);
        Levels.Parts.CoreLevelPart.Listen(combo, content.events.comboEndEvent, hud.HideComboHUD);
        return group;
    }

    /// <summary>Only the keys that act: left and right steer, space or up boosts. In the combo's band, giving way to it.</summary>
    static Entity BuildKeyHints(Entity root, SpriteLibrary art, Engine.Hosting.GameLoop loop, CanvasGroup combo)
    {
        var hints = Element(root, "Key Hints");
        Pin(hints, new Vector2(0.5f, 1f), new Vector2(900f, 200f), new Vector2(0f, upperBandCentre));
        hints.AddComponent<ControlsHint>(h => h.yieldTo = combo);
        Picture(hints, "Backing", art.Get("hud/backing_hints"), Vector2.Zero);
        var steer = Picture(hints, "Steer Keys", art.Get("hud/key_hint_steer"), Vector2.Zero);
        Pin(steer.entity, new Vector2(0.5f, 0.5f), new Vector2(196f, 98f), new Vector2(-230f, 22f));
        // The wording is picked once, while the HUD is built; this code does not update it if the
        // language changes later.
        Text(hints, "Steer", new Vector2(0.5f, 0.5f), new Vector2(360f, 50f), new Vector2(-230f, -58f), 40f, cream, HorizontalAlignment.Center).text = MenuLanguage.Pick(loop, steerText);
        var boost = Picture(hints, "Boost Keys", art.Get("hud/key_hint_boost"), Vector2.Zero);
        Pin(boost.entity, new Vector2(0.5f, 0.5f), new Vector2(368f, 98f), new Vector2(170f, 22f));
        Text(hints, "Boost", new Vector2(0.5f, 0.5f), new Vector2(360f, 50f), new Vector2(170f, -58f), 40f, cream, HorizontalAlignment.Center).text = MenuLanguage.Pick(loop, boostText);
        return hints;
    }

    /// <summary>
    /// The calculator is added in every case, and only the visible label depends on debug mode. The
    /// two meet in content.fps, which both are given.
    /// </summary>
    static void BuildFrameRate(Entity root, GameContent content)
    {
        var meter = Element(root, "Frame Rate");
        meter.AddComponent<FPSCalculator>(f =>
        {
            f.alpha = fpsSmoothing;
            f.fps = content.fps;
        });
        if (!debugMode)
        {
            return;
        }
        var label = Text(root, "FPS", new Vector2(0f, 0f), new Vector2(320f, 44f), new Vector2(180f, 40f), 30f, dim, HorizontalAlignment.Left);
        label.entity.AddComponent<FPSDisplay>(d =>
        {
            d.updateRate = fpsUpdateRate;
            d.fps = content.fps;
        });
    }

    /// <summary>
    /// Each HUD entity starts here, because Pin and Stretch need the RectTransform this adds.
    /// </summary>
    internal static Entity Element(Entity parent, string name)
    {
        var e = parent.loop.CreateEntity(name, parent.transform);
        e.AddComponent<RectTransform>();
        return e;
    }

    /// <summary>
    /// The position is an offset from the anchor in canvas pixels, with y pointing up: anchor (0,
    /// 1) with (85, -330) lies 85 right of and 330 below the top-left corner. An entity without a
    /// RectTransform fails here with a null reference.
    /// </summary>
    internal static void Pin(Entity e, Vector2 anchor, Vector2 size, Vector2 position) => e.GetComponent<RectTransform>()!.Pin(anchor, size, position);

    /// <summary>A picture filling its parent (or pinned afterwards); decoration only, it takes no touches.</summary>
    internal static Image Picture(Entity parent, string name, Sprite sprite, Vector2 inset)
    {
        var e = Element(parent, name);
        e.GetComponent<RectTransform>()!.Stretch(inset.X, inset.Y, inset.X, inset.Y);
        return e.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.raycastTarget = false;
        });
    }

    /// <summary>A label over a dark copy of itself, so it reads over fire and rock alike.</summary>
    internal static Label Text(Entity parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, Color color, HorizontalAlignment align)
    {
        var back = Element(parent, name + " Shadow");
        // The same box moved 3 right and 4 down. It is created before the real label so that it
        // lies underneath.
        Pin(back, anchor, size, position + new Vector2(3f, -4f));
        var under = back.AddComponent<Label>(l => Style(l, fontSize, shadow, align));
        var e = Element(parent, name);
        Pin(e, anchor, size, position);
        var label = e.AddComponent<Label>(l => Style(l, fontSize, color, align));
        // Linked last, once the real label exists. Callers get only that label and set its text
        // there; the shadow takes it as its source.
        back.AddComponent<LabelShadow>(s => s.source = label);
        return label;
    }

    static void Style(Label l, float fontSize, Color color, HorizontalAlignment align)
    {
        l.fontSize = fontSize;
        l.color = color;
        l.horizontalAlignment = align;
        l.verticalAlignment = VerticalAlignment.Middle;
        l.wrap = false;
    }

    static readonly AnimatorController blinkController = BuildBlinkController();
    static readonly AnimatorController comboController = BuildComboController();

    /// <summary>
    /// The trigger is accepted from any state, not just Idle, and the return to Idle needs no
    /// parameter. State and trigger share one name, which the animation sets must use for their
    /// clip as well.
    /// </summary>
    static AnimatorController BuildBlinkController()
    {
        var c = new AnimatorController("Blink");
        c.AddTrigger(FireMeter.blinkTrigger);
        c.AddState("Idle");
        c.AddState(FireMeter.blinkTrigger);
        c.AddAnyStateTransition(FireMeter.blinkTrigger, AnimatorCondition.Trigger(FireMeter.blinkTrigger));
        c.AddTransition(FireMeter.blinkTrigger, "Idle", 1f);
        return c;
    }

    /// <summary>
    /// The bool moves Hidden to Shown and Shown to Leaving. A combo that starts during the fade
    /// goes from Leaving straight back to Shown; otherwise Leaving ends in Hidden without any
    /// parameter.
    /// </summary>
    static AnimatorController BuildComboController()
    {
        var c = new AnimatorController("Combo");
        c.AddBool(ComboHUD.showParameter);
        c.AddState("Hidden");
        c.AddState("Shown");
        c.AddState("Leaving");
        c.AddTransition("Hidden", "Shown", AnimatorCondition.IsTrue(ComboHUD.showParameter));
        c.AddTransition("Shown", "Leaving", AnimatorCondition.IsFalse(ComboHUD.showParameter));
        c.AddTransition("Leaving", "Shown", AnimatorCondition.IsTrue(ComboHUD.showParameter));
        c.AddTransition("Leaving", "Hidden", 1f);
        return c;
    }
}
