/*
 * Tests the choice of language and the components that apply it. Language.IndexOf turns a system
 * language code into an index, 0 for English and 1 for Portuguese, and the SimpleMultiLanguage
 * components use that order for their texts, sprites and animation sets. The component tests build
 * a small level under a headless host whose application services report the wanted language, then
 * look at what the neighbouring components show.
 */
using System.Numerics;
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;
using Emberkin.Game.Services;

namespace Emberkin.Game.Tests.Menus;

public sealed class LanguageTests
{
    [Theory]
    [InlineData("en", 0)]
    [InlineData("pt", 1)]
    [InlineData("pt-BR", 1)]
    [InlineData("PT", 1)]
    [InlineData("es", 0)]
    [InlineData("fr", 0)]
    [InlineData("pter", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void OnlyPortugueseLeavesEnglish(string? code, int expected)
    {
        // Case and a region suffix make no difference, so "PT" and "pt-BR" give 1. "pter" gives 0,
        // so merely beginning with "pt" is not enough, and empty or null codes fall back to
        // English.
        Assert.Equal(expected, Language.IndexOf(code));
    }

    [Fact]
    public void WithoutApplicationServicesTheGameSpeaksEnglish()
    {
        using var host = new HeadlessHost();
        // No IAppServices has been set on this loop, and the lookup must fall back instead of
        // failing.
        Assert.Equal(Language.defaultLanguage, Language.GetSystemLanguage(host.loop));
    }

    [Theory]
    [InlineData("pt", "Jogar")]
    [InlineData("es", "Play")]
    public void EveryLabelOnTheObjectShowsTheLanguagesText(string language, string expected)
    {
        Label? plain = null;
        Label? rich = null;
        var host = Scene(language, level =>
        {
            var button = level.CreateEntity("Play");
            button.AddComponent<RectTransform>();
            plain = button.AddComponent<Label>();
            // A second label on the same object: the component has to write to both, not just to
            // the first it finds.
            rich = button.AddComponent<Label>();
            button.AddComponent<SimpleMultiLanguageText>(t => t.texts = new[] { "Play", "Jogar" });
        });
        using (host)
        {
            Assert.Equal(expected, plain!.text);
            Assert.Equal(expected, rich!.text);
        }
    }

    [Fact]
    public void PicturesAndAnimationSetsFollowTheLanguage()
    {
        var english = new Sprite("en", 10, 10, Vector2.Zero, 100);
        var portuguese = new Sprite("pt", 10, 10, Vector2.Zero, 100);
        var englishSet = new AnimationSet("en");
        var portugueseSet = new AnimationSet("pt");
        SpriteRenderer? world = null;
        Image? ui = null;
        Animator? animator = null;
        using var host = Scene("pt", level =>
        {
            var sign = level.CreateEntity("Sign");
            world = sign.AddComponent<SpriteRenderer>();
            sign.AddComponent<RectTransform>();
            ui = sign.AddComponent<Image>();
            animator = sign.AddComponent<Animator>();
            // One component serves both the world sprite and the UI image on this object.
            sign.AddComponent<SimpleMultiLanguageImage>(i => i.sprites = new[] { english, portuguese });
            sign.AddComponent<SimpleMultiLanguageAnimator>(a => a.animators = new[] { englishSet, portugueseSet });

            // Nothing to show a picture on: the component leaves the object alone.
            level.CreateEntity("Bare").AddComponent<SimpleMultiLanguageImage>(i => i.sprites = new[] { english, portuguese });
        });
        host.Step();
        // Compared by reference, so it has to be the very sprite given at index 1 and not merely
        // an equal one.
        Assert.Same(portuguese, world!.sprite);
        Assert.Same(portuguese, ui!.sprite);
        Assert.Same(portugueseSet, animator!.animationSet);
    }

    [Fact]
    public void AChangedLanguageShowsOnTheNextFrame()
    {
        Label? label = null;
        var services = new HeadlessAppServices("en");
        using var host = new HeadlessHost();
        host.loop.services.Set<IAppServices>(services);
        host.loop.levels.Register("Words", level =>
        {
            var e = level.CreateEntity("Title");
            e.AddComponent<RectTransform>();
            label = e.AddComponent<Label>();
            e.AddComponent<SimpleMultiLanguageText>(t => t.texts = new[] { "Options", "Opções" });
        });
        host.Load("Words");
        // The text is already right after the load, before any frame is stepped.
        Assert.Equal("Options", label!.text);
        // The same service object changes its answer, so the component must ask again while
        // running; reading the language once at the start would leave "Options" standing.
        services.systemLanguage = "pt";
        host.Step();
        Assert.Equal("Opções", label.text);
    }

    /// <summary>
    /// Sets the language before the level loads, because the components already apply it during the
    /// load. The host is the caller's to dispose.
    /// </summary>
    static HeadlessHost Scene(string language, Action<Level> build)
    {
        var host = new HeadlessHost();
        host.loop.services.Set<IAppServices>(new HeadlessAppServices(language));
        host.loop.levels.Register("Words", build);
        host.Load("Words");
        return host;
    }
}
