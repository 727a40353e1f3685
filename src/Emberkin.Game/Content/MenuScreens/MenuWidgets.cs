using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>
/// The pieces the menus are laid out from, in the game's warm style: elements pinned on the
/// 1080 x 1920 canvas, pictures, labels with a dark shadow, big ember buttons, round arrow
/// buttons, on/off switches and sliders. Every button clicks.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color cream = Color.FromHex("#ffe9c4");
    public static readonly Color dim = Color.FromHex("#d9b994");
    public static readonly Color ink = Color.FromHex("#3a1408");
    public static readonly Color shadow = new(0.08f, 0.03f, 0.02f, 0.75f);
    public static readonly Vector2 centre = new(0.5f, 0.5f);
    public static readonly Vector2 top = new(0.5f, 1f);
    public static readonly Vector2 bottom = new(0.5f, 0f);

    public static Entity Element(Entity parent, string name)
    {
        var e = parent.loop.CreateEntity(name, parent.transform);
        e.AddComponent<RectTransform>();
        return e;
    }

    public static Entity Pinned(Entity parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var e = Element(parent, name);
        e.GetComponent<RectTransform>()!.Pin(anchor, size, position);
        return e;
    }

    public static Entity Stretched(Entity parent, string name)
    {
        var e = Element(parent, name);
        e.GetComponent<RectTransform>()!.Stretch();
        return e;
    }

    /// <summary>A picture that takes no touches.</summary>
    public static Image Picture(Entity e, Sprite? sprite, bool keepAspect = false)
    {
        return e.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.raycastTarget = false;
            i.preserveAspect = keepAspect;
        });
    }

    /// <summary>A label over a dark copy of itself, so it reads over fire and rock alike.</summary>
    public static Label Text(Entity parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, Color color,
        HorizontalAlignment align = HorizontalAlignment.Center, bool withShadow = true)
    {
        Label? under = null;
        if (withShadow)
        {
            var back = Pinned(parent, name + " Shadow", anchor, size, position + new Vector2(3f, -4f));
            under = back.AddComponent<Label>(l => Style(l, fontSize, shadow, align));
        }
        var e = Pinned(parent, name, anchor, size, position);
        var label = e.AddComponent<Label>(l => Style(l, fontSize, color, align));
        if (under != null)
        {
            under.entity.AddComponent<LabelShadow>(s => s.source = label);
        }
        return label;
    }

    public static void Style(Label l, float fontSize, Color color, HorizontalAlignment align)
    {
        l.fontSize = fontSize;
        l.color = color;
        l.horizontalAlignment = align;
        l.verticalAlignment = VerticalAlignment.Middle;
        l.wrap = false;
        l.raycastTarget = false;
    }

    /// <summary>Plays the interface click; every button of the menus does.</summary>
    public static void Click() => SoundEffectUtility.instance?.PlaySound(SoundBank.shared.uiClick, FeelContent.uiClickVolume);

    /// <summary>A button that runs the action after its click.</summary>
    public static Button Press(Entity e, Action action)
    {
        return e.AddComponent<Button>(b => b.onClick.Add(() =>
        {
            Click();
            action();
        }));
    }

    /// <summary>The big ember button with its caption.</summary>
    public static Button BigButton(Entity parent, SpriteLibrary art, string name, Vector2 anchor, Vector2 position, string caption, Action action,
        float width = 640f, float height = 170f)
    {
        var e = Pinned(parent, name, anchor, new Vector2(width, height), position);
        e.AddComponent<Image>(i => i.sprite = art.Get("ui/button"));
        var button = Press(e, action);
        button.transition = SelectionTransition.SpriteSwap;
        button.pressedSprite = art.Get("ui/button_pressed");
        var face = Pinned(e, "Caption", centre, new Vector2(width - 60f, height - 40f), new Vector2(0f, 4f));
        face.AddComponent<Label>(l => Style(l, height * 0.36f, ink, HorizontalAlignment.Center)).text = caption;
        return button;
    }

    /// <summary>A round button showing one picture (an arrow, a back sign).</summary>
    public static Button RoundButton(Entity parent, SpriteLibrary art, string name, string sprite, Vector2 anchor, Vector2 position, float size, Action action)
    {
        var e = Pinned(parent, name, anchor, new Vector2(size, size), position);
        e.AddComponent<Image>(i => i.sprite = art.Get(sprite));
        e.AddComponent<UIAlphaButton>();
        var button = Press(e, action);
        button.transition = SelectionTransition.ColorTint;
        return button;
    }

    /// <summary>A row of the options: a plate with its name on the left.</summary>
    public static Entity Row(Entity parent, SpriteLibrary art, string name, string caption)
    {
        var row = Pinned(parent, name, top, new Vector2(820f, 130f), Vector2.Zero);
        Picture(row, art.Get("ui/row"));
        Text(row, "Name", new Vector2(0f, 0.5f), new Vector2(480f, 80f), new Vector2(290f, 0f), 46f, cream, HorizontalAlignment.Left).text = caption;
        return row;
    }

    /// <summary>An on/off row bound to a saved switch.</summary>
    public static Entity SwitchRow(Entity parent, SpriteLibrary art, string name, string caption, Func<bool> read, Action flip)
    {
        var row = Row(parent, art, name, caption);
        var knob = Pinned(row, "Switch", new Vector2(1f, 0.5f), new Vector2(180f, 90f), new Vector2(-130f, 0f));
        var image = knob.AddComponent<Image>(i => i.sprite = art.Get("ui/switch_on"));
        var state = Text(row, "State", new Vector2(1f, 0.5f), new Vector2(200f, 60f), new Vector2(-340f, 0f), 34f, dim, HorizontalAlignment.Right, false);
        var sw = row.AddComponent<OptionSwitch>(s =>
        {
            s.read = read;
            s.flip = flip;
            s.knob = image;
            s.onSprite = art.Get("ui/switch_on");
            s.offSprite = art.Get("ui/switch_off");
            s.stateLabel = state;
            s.onTexts = MenuTexts.on;
            s.offTexts = MenuTexts.off;
        });
        Press(knob, sw.Toggle);
        return row;
    }

    /// <summary>A row that does something when pressed (a small ember button on the right).</summary>
    public static Entity ActionRow(Entity parent, SpriteLibrary art, string name, string caption, string buttonCaption, Action action)
    {
        var row = Row(parent, art, name, caption);
        BigButton(row, art, "Button", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), buttonCaption, action, 260f, 100f);
        return row;
    }

    /// <summary>A slider row for a value 0..1 (or any range) read and written through the given calls.</summary>
    public static Entity SliderRow(Entity parent, SpriteLibrary art, string name, string caption, float min, float max, Func<float> read, Action<float> write)
    {
        var row = Row(parent, art, name, caption);
        Slider(row, art, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), 340f, min, max, read, write);
        return row;
    }

    public static Slider Slider(Entity parent, SpriteLibrary art, Vector2 anchor, Vector2 position, float width, float min, float max, Func<float> read, Action<float> write)
    {
        var track = Pinned(parent, "Slider", anchor, new Vector2(width, 56f), position);
        track.AddComponent<Image>(i => i.sprite = art.Get("ui/slider_track"));
        var fillArea = Stretched(track, "Fill Area");
        fillArea.GetComponent<RectTransform>()!.Stretch(14f, 14f, 14f, 14f);
        var fill = Element(fillArea, "Fill");
        // The slider stretches these between anchors: their own size only adds to that.
        fill.GetComponent<RectTransform>()!.sizeDelta = Vector2.Zero;
        Picture(fill, art.Get("ui/slider_fill"));
        var handleArea = Stretched(track, "Handle Area");
        handleArea.GetComponent<RectTransform>()!.Stretch(28f, 0f, 28f, 0f);
        var handle = Element(handleArea, "Handle");
        handle.GetComponent<RectTransform>()!.sizeDelta = new Vector2(76f, 20f);
        Picture(handle, art.Get("ui/slider_handle"));
        var slider = track.AddComponent<Slider>(s =>
        {
            s.minValue = min;
            s.maxValue = max;
            s.fillRect = fill.GetComponent<RectTransform>();
            s.handleRect = handle.GetComponent<RectTransform>();
        });
        slider.SetValueWithoutNotify(read());
        slider.onValueChanged.Add(write);
        return slider;
    }

    /// <summary>A whole-screen group that starts hidden (transparent, taking no touches) and fades as its menu says.</summary>
    public static Entity FadingGroup(Entity canvas, string name, float fadeTime)
    {
        var root = Stretched(canvas, name);
        root.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0f;
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        root.AddComponent<CanvasGroupFader>(f =>
        {
            f.startTransparent = true;
            f.defaultFadeTime = fadeTime;
            f.controlCanvasGroupFlags = false;
        });
        return root;
    }
}
