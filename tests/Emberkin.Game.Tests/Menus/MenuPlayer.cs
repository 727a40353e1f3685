using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Tests.Menus;

/// <summary>Presses the menus' buttons as a player would: a tap on the middle of the button on screen.</summary>
public static class MenuPlayer
{
    /// <summary>The button of that name under the object of that name (the first one found among the level's objects).</summary>
    public static Button Find(GameFixture game, string menu, string button)
    {
        var root = FindEntity(game.host.level.roots, menu) ?? throw new InvalidOperationException("No menu named " + menu);
        var target = FindEntity(root.transform, button) ?? throw new InvalidOperationException("No " + button + " in " + menu);
        return target.GetComponent<Button>() ?? throw new InvalidOperationException(button + " is not a button");
    }

    /// <summary>Taps the button's middle and steps the frames that route the tap (down, then up and the click).</summary>
    public static void Tap(GameFixture game, string menu, string button)
    {
        var b = Find(game, menu, button);
        var r = b.entity.GetComponent<RectTransform>()!.GetScreenRect();
        game.input.Tap(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        game.host.Step(2);
    }

    static Entity? FindEntity(Engine.Core.ReadOnlyListView<Entity> roots, string name)
    {
        foreach (var e in roots)
        {
            var found = FindEntity(e.transform, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    static Entity? FindEntity(Transform t, string name)
    {
        if (t.entity.name == name)
        {
            return t.entity;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var found = FindEntity(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
