using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>The menus over a run: the pause menu and the game-end menu (plain ones, until the full menus land).</summary>
public static class RunMenusContent
{
    public const float fadeTime = 0.3f;

    public static InterimPauseMenu BuildPauseMenu(Entity canvas, SpriteLibrary art, GameHUD hud)
    {
        var loop = canvas.loop;
        var root = FadingGroup(canvas, "Pause Menu", fadeTime);
        var dark = Stretched(root, "Dark");
        Picture(dark, null).color = Color.black.WithAlpha(0.55f);
        var panel = Pinned(root, "Panel", centre, new Vector2(860f, 900f), Vector2.Zero);
        Picture(panel, art.Get("ui/panel"));
        Text(panel, "Title", top, new Vector2(760f, 100f), new Vector2(0f, -110f), 72f, Color.FromHex("#ffd27a")).text = MenuLanguage.Pick(loop, MenuTexts.paused);
        var menu = root.AddComponent<InterimPauseMenu>(m => m.resumeGame = hud.ResumeGame);
        BigButton(panel, art, "Resume", centre, new Vector2(0f, 80f), MenuLanguage.Pick(loop, MenuTexts.resume), menu.Resume);
        BigButton(panel, art, "Restart", centre, new Vector2(0f, -120f), MenuLanguage.Pick(loop, MenuTexts.restart), menu.Restart);
        BigButton(panel, art, "Main Menu", centre, new Vector2(0f, -320f), MenuLanguage.Pick(loop, MenuTexts.mainMenu), menu.BackToMenu);
        return menu;
    }

    public static InterimGameEndMenu BuildGameEndMenu(Entity canvas, SpriteLibrary art)
    {
        var loop = canvas.loop;
        var root = FadingGroup(canvas, "Game End Menu", fadeTime);
        var panel = Pinned(root, "Panel", centre, new Vector2(860f, 760f), Vector2.Zero);
        Picture(panel, art.Get("ui/panel"));
        Text(panel, "Title", top, new Vector2(760f, 100f), new Vector2(0f, -110f), 72f, Color.FromHex("#ffd27a")).text = MenuLanguage.Pick(loop, MenuTexts.gameOver);
        var menu = root.AddComponent<InterimGameEndMenu>();
        BigButton(panel, art, "Restart", centre, new Vector2(0f, 20f), MenuLanguage.Pick(loop, MenuTexts.restart), menu.Restart);
        BigButton(panel, art, "Main Menu", centre, new Vector2(0f, -190f), MenuLanguage.Pick(loop, MenuTexts.mainMenu), menu.BackToMenu);
        return menu;
    }
}
