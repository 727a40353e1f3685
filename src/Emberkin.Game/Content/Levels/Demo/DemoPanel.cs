/*
 * Builds a canvas with two independent parts: a sound panel pinned to the top and a fading caption
 * pinned to the bottom. The button and the slider do not touch the AudioSource themselves; both
 * call a DemoSoundToggle, which holds the source and the button's caption. That is why the sound
 * object is made before the controls. Element gives each interface object its RectTransform, and
 * Text builds labels on top of it.
 */
using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Audio.Synthesis;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Content.Levels.Demo;

/// <summary>The demo's interface panel: a title, a sound button, a volume slider and a fading group.</summary>
public static class DemoPanel
{
    /// <summary>
    /// Two looping layers at 220 and 330 Hz, a 3 to 2 ratio that sounds as a fifth. Both last 2
    /// seconds, so neither ends before the other within the loop.
    /// </summary>
    static readonly SynthPreset hum = new()
    {
        name = "Demo hum",
        layers =
        [
            new SynthLayer { waveform = Waveform.Triangle, frequency = 220f, duration = 2f, gain = 0.5f, envelope = new Envelope { attack = 0.2f, decay = 0.2f, sustain = 0.8f, release = 0.3f }, vibrato = new Vibrato { rate = 5f, depth = 0.1f } },
            new SynthLayer { waveform = Waveform.Sine, frequency = 330f, duration = 2f, gain = 0.35f, envelope = new Envelope { attack = 0.3f, decay = 0.2f, sustain = 0.7f, release = 0.3f } },
        ],
    };

    public static void Build(Level level, SpriteLibrary art)
    {
        var canvas = level.CreateEntity("Demo Canvas");
        canvas.AddComponent<Canvas>();

        // Anchored to the middle of the canvas's top edge, so the negative offset moves it down
        // into view.
        var panel = Element(level, canvas, "Panel", new Vector2(0.5f, 1f), new Vector2(900f, 560f), new Vector2(0f, -330f));
        panel.AddComponent<Image>(i =>
        {
            i.sprite = art.Get("ui/panel");
            i.color = new Color(1f, 1f, 1f, 0.92f);
        });

        Text(level, panel, "Title", "Engine demo", 70f, new Vector2(0f, 200f), new Color(1f, 0.85f, 0.55f, 1f));

        var sound = level.CreateEntity("Demo Sound", panel.transform);
        var source = sound.AddComponent<AudioSource>(s =>
        {
            // The clip is synthesized from the preset on each Build, so no sound file is needed.
            s.clip = Synth.Render(hum);
            s.loop = true;
            s.volume = 0.5f;
        });
        // Must exist before the button and the slider, whose callbacks register its methods as
        // listeners.
        var toggle = sound.AddComponent<DemoSoundToggle>(t => t.source = source);

        var button = Element(level, panel, "Sound Button", new Vector2(0.5f, 0.5f), new Vector2(560f, 150f), new Vector2(0f, 60f));
        button.AddComponent<Image>(i => i.sprite = art.Get("ui/button"));
        button.AddComponent<Button>(b =>
        {
            b.transition = SelectionTransition.SpriteSwap;
            b.pressedSprite = art.Get("ui/button_pressed");
            b.onClick.Add(toggle.Toggle);
        });
        // Set last because the label is a child of the button, which itself needed the toggle. The
        // starting text matches what Toggle writes for a silent source.
        toggle.caption = Text(level, button, "Caption", "Sound: off", 52f, Vector2.Zero, new Color(0.2f, 0.08f, 0.04f, 1f));

        var slider = Element(level, panel, "Volume", new Vector2(0.5f, 0.5f), new Vector2(620f, 48f), new Vector2(0f, -80f));
        slider.AddComponent<Image>(i => i.color = new Color(0.15f, 0.09f, 0.1f, 1f));
        // Starts with no size at the left middle of the track, and is handed to the slider as its
        // fillRect.
        var fill = Element(level, slider, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.AddComponent<Image>(i => i.color = new Color(1f, 0.55f, 0.18f, 1f));
        var handle = Element(level, slider, "Handle", new Vector2(0.5f, 0.5f), new Vector2(48f, 28f), Vector2.Zero);
        handle.AddComponent<Image>(i => i.color = new Color(1f, 0.9f, 0.7f, 1f));
        // Added after the fill and the handle, since it looks up the RectTransform that Element
        // put on each.
        slider.AddComponent<Slider>(s =>
        {
            s.fillRect = fill.GetComponent<RectTransform>();
            s.handleRect = handle.GetComponent<RectTransform>();
            s.minValue = 0f;
            s.maxValue = 1f;
            // Equal to the source's starting volume, so the slider shows the true level. The
            // listener is added only afterwards, so this assignment does not reach SetVolume;
            // change both values together.
            s.value = 0.5f;
            s.onValueChanged.Add(toggle.SetVolume);
        });
        Text(level, panel, "Volume Caption", "Volume", 40f, new Vector2(0f, -150f), new Color(1f, 0.85f, 0.7f, 0.9f));

        // A child of the canvas and not of the panel, so that its CanvasGroup fades this caption
        // alone.
        var fading = Element(level, canvas, "Fading Group", new Vector2(0.5f, 0f), new Vector2(900f, 120f), new Vector2(0f, 220f));
        var group = fading.AddComponent<CanvasGroup>();
        Text(level, fading, "Fading", "A fading group", 56f, Vector2.Zero, new Color(1f, 0.7f, 0.35f, 1f));
        fading.AddComponent<DemoPingPongFade>(f => f.group = group);
    }

    static Entity Element(Level level, Entity parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var e = level.CreateEntity(name, parent.transform);
        e.AddComponent<RectTransform>().Pin(anchor, size, position);
        return e;
    }

    static Label Text(Level level, Entity parent, string name, string text, float size, Vector2 position, Color color)
    {
        // The box is 1.4 times the font size in height, so size 70 gets 98. Its width is fixed at
        // 820 and its anchor is the parent's centre, which keeps text centred even on the narrower
        // button.
        var e = Element(level, parent, name, new Vector2(0.5f, 0.5f), new Vector2(820f, size * 1.4f), position);
        return e.AddComponent<Label>(l =>
        {
            l.text = text;
            l.fontSize = size;
            l.color = color;
            l.horizontalAlignment = HorizontalAlignment.Center;
            l.verticalAlignment = VerticalAlignment.Middle;
        });
    }
}
