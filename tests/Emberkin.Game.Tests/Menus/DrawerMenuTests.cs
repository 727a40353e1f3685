/*
 * Drives BaseMenuWithDrawerAnimation in small hand-built scenes. One test follows the panel's
 * height through opening and closing, including a request made in mid-movement, and the other
 * reads the title under different system languages.
 */
using System.Numerics;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;
using Emberkin.Game.Menus;
using Emberkin.Game.Tests.Sound;

namespace Emberkin.Game.Tests.Menus;

public sealed class DrawerMenuTests
{
    [Fact]
    public void TheDrawerOpensPastItsHeightSettlesOnItAndIgnoresRequestsWhileMoving()
    {
        BaseMenuWithDrawerAnimation? menu = null;
        RectTransform? rect = null;
        using var scene = new SoundScene(level =>
        {
            var canvas = level.CreateEntity("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = level.CreateEntity("Options", canvas.transform);
            rect = panel.AddComponent<RectTransform>();
            rect.Pin(new Vector2(0.5f, 0.5f), new Vector2(800f, 1000f), Vector2.Zero);
            menu = panel.AddComponent<BaseMenuWithDrawerAnimation>();
        });
        scene.host.Step();
        Assert.True(menu!.Hidden());
        // Closed means zero height only; the width stays at the pinned 800.
        Assert.Equal(0f, rect!.size.Y);
        Assert.Equal(800f, rect.size.X);

        menu.Show();
        scene.host.Step();
        Assert.False(menu.Hidden() || menu.Showing());
        // This request comes while the drawer is still opening and must have no effect; if it were
        // obeyed, the menu would not reach Showing below.
        menu.Hide();
        var tallest = 0f;
        for (var i = 0; i < 40 && !menu.Showing(); i++)
        {
            tallest = MathF.Max(tallest, rect.size.Y);
            scene.host.Step();
        }
        Assert.True(menu.Showing());
        Assert.Equal(1000f, rect.size.Y);
        // The drawer overshoots before it settles: 5 to 9 percent above its full height of 1000.
        Assert.InRange(tallest, 1050f, 1090f);

        menu.Hide();
        scene.host.StepSeconds(0.55f);
        Assert.True(menu.Hidden());
        Assert.Equal(0f, rect.size.Y);
    }

    [Theory]
    [InlineData("en", "Options")]
    [InlineData("pt", "Opções")]
    [InlineData("es", "Options")]
    public void TheTitleFollowsTheLanguageWithEnglishForAnyOther(string language, string title)
    {
        BaseMenuWithDrawerAnimation? menu = null;
        using var scene = new SoundScene(level =>
        {
            var panel = level.CreateEntity("Options");
            panel.AddComponent<RectTransform>();
            menu = panel.AddComponent<BaseMenuWithDrawerAnimation>(m => m.menuNames = new[] { "Options", "Opções" });
        });
        // The language is set after the panel was built, so the title must follow the service in
        // place when it is read. Spanish has no entry and gets the first name.
        scene.host.loop.services.Set<IAppServices>(new HeadlessAppServices(language));
        Assert.Equal(title, menu!.menuName);
    }
}
