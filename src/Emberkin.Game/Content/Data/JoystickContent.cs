using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Controls;

namespace Emberkin.Game.Content.Data;

/// <summary>
/// The on-screen joystick's three designs over the bottom of the view, in interface pixels from
/// the canvas's lower-left corner: the steering controls under the left thumb and the boost
/// button under the right one, or the other way round when mirrored.
/// </summary>
public static class JoystickContent
{
    /// <summary>Height of the controls' centre line above the bottom of the view.</summary>
    public const float row = 230f;

    public static readonly Vector2 bigButtonSize = new(300f, 300f);
    public static readonly Vector2 smallButtonSize = new(200f, 200f);
    public static readonly Vector2 actionSize = new(300f, 300f);
    public static readonly Vector2 smallActionSize = new(250f, 250f);
    public static readonly Vector2 sliderSize = new(640f, 200f);
    public static readonly Vector2 plateSize = new(760f, 250f);

    static readonly Key[] leftKeys = { Key.Left, Key.A, Key.GamepadDPadLeft };
    static readonly Key[] rightKeys = { Key.Right, Key.D, Key.GamepadDPadRight };
    static readonly Key[] boostKeys = { Key.Space, Key.Up, Key.W, Key.GamepadA };

    /// <summary>Builds the three designs under <paramref name="parent"/>; the saved one is switched on.</summary>
    public static JoystickDesigns Build(Entity parent, SpriteLibrary art)
    {
        var root = Element(parent, "Joystick");
        root.GetComponent<RectTransform>()!.Stretch();
        root.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        var designs = new Joystick?[3];
        designs[(int)Joystick.Type.bigButtons] = BigButtons(root, art);
        designs[(int)Joystick.Type.smallButtons] = SmallButtons(root, art);
        designs[(int)Joystick.Type.analogJoystick] = Slider(root, art);
        foreach (var d in designs)
        {
            d!.entity.SetActive(false);
        }
        return root.AddComponent<JoystickDesigns>(j => j.designs = designs);
    }

    static Joystick BigButtons(Entity root, SpriteLibrary art) => Arrows(root, art, Joystick.Type.bigButtons, "Big Buttons", "ui/joystick/big_",
        bigButtonSize, 190f, 520f, actionSize, 890f, new[] { 560f, 890f, 190f });

    /// <summary>Mirrored, the whole design flips about the middle of the view, so it lays out nothing itself.</summary>
    static Joystick SmallButtons(Entity root, SpriteLibrary art) => Arrows(root, art, Joystick.Type.smallButtons, "Small Buttons", "ui/joystick/small_",
        smallButtonSize, 140f, 370f, smallActionSize, 915f, Array.Empty<float>());

    static Joystick Arrows(Entity root, SpriteLibrary art, Joystick.Type type, string name, string pictures, Vector2 size, float leftX, float rightX,
        Vector2 boostSize, float boostX, float[] mirroredPositions)
    {
        var design = Design(root, name);
        var left = Button(design, "Left", art, pictures + "left", size, leftX, Array.Empty<Key>());
        var right = Button(design, "Right", art, pictures + "right", size, rightX, Array.Empty<Key>());
        var action = Button(design, "Action", art, "ui/joystick/action", boostSize, boostX, boostKeys);
        return design.AddComponent<Joystick>(j =>
        {
            j.type = type;
            j.left = left;
            j.right = right;
            j.action = action;
            j.leftKeys = leftKeys;
            j.rightKeys = rightKeys;
            j.mirroredPositions = mirroredPositions;
        });
    }

    static Joystick Slider(Entity root, SpriteLibrary art)
    {
        var design = Design(root, "Slider");
        const float sliderLeft = 40f;
        var track = Element(design, "Slider");
        var rect = track.GetComponent<RectTransform>()!;
        // The slider measures the thumb from its left edge, so its pivot sits there.
        rect.pivot = new Vector2(0f, 0.5f);
        rect.Pin(Vector2.Zero, sliderSize, new Vector2(sliderLeft, row));
        var sprites = new Sprite[9];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = art.Get("ui/joystick/slider_" + i);
        }
        track.AddComponent<Image>(i =>
        {
            i.sprite = sprites[sprites.Length / 2];
            i.raycastTarget = false;
        });
        var slider = track.AddComponent<AnalogJoystick>(a =>
        {
            a.sprites = sprites;
            a.leftKeys = leftKeys;
            a.rightKeys = rightKeys;
        });
        var action = Button(design, "Action", art, "ui/joystick/action", actionSize, 890f, boostKeys);
        var plate = Element(design, "Plate");
        plate.GetComponent<RectTransform>()!.Pin(Vector2.Zero, plateSize, new Vector2(sliderLeft + 356f, row));
        plate.AddComponent<Image>(i =>
        {
            i.sprite = art.Get("ui/joystick/slider_plate");
            i.raycastTarget = false;
        });
        return design.AddComponent<Joystick>(j =>
        {
            j.type = Joystick.Type.analogJoystick;
            j.analogJoystick = slider;
            j.action = action;
            // Slider, action button, plate: flipped, the plate's left end meets the slider's right.
            j.mirroredPositions = new[] { Screen.referenceWidth - sliderLeft - sliderSize.X, 190f, Screen.referenceWidth - sliderLeft - 356f };
        });
    }

    static Entity Design(Entity root, string name)
    {
        var design = Element(root, name);
        design.GetComponent<RectTransform>()!.Stretch();
        design.AddComponent<CanvasGroup>(g =>
        {
            // The controls read the touches themselves; the interface must not take them.
            g.blocksRaycasts = false;
        });
        return design;
    }

    static JoystickButton Button(Entity design, string name, SpriteLibrary art, string sprite, Vector2 size, float x, Key[] keys)
    {
        var e = Element(design, name);
        e.GetComponent<RectTransform>()!.Pin(Vector2.Zero, size, new Vector2(x, row));
        var normal = art.Get(sprite);
        e.AddComponent<Image>(i =>
        {
            i.sprite = normal;
            i.raycastTarget = false;
        });
        return e.AddComponent<JoystickButton>(b =>
        {
            b.normalSprite = normal;
            b.pressedSprite = art.Get(sprite + "_pressed");
            b.keys = keys;
        });
    }

    static Entity Element(Entity parent, string name)
    {
        var e = parent.loop.CreateEntity(name, parent.transform);
        e.AddComponent<RectTransform>();
        return e;
    }
}
