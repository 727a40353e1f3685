/*
 * Puts each text for the cause of a run's end into the real game-end label and looks for bad line
 * breaks. The main level is built in a headless host whose UI measures text through FontMeasure,
 * so lines wrap by the system font's widths. Faults are gathered first, so one failure lists them
 * all.
 */
using Emberkin.Desktop.Rendering;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Services;
using Emberkin.Engine.Storage;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Levels;
using Emberkin.Game.Content.MenuScreens;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;
using Emberkin.Game.Services;

namespace Emberkin.Desktop.Tests.Menus;

/// <summary>The game-end line that says what ended the run, laid out with the real font.</summary>
public sealed class GameEndCauseTests
{
    /// <summary>
    /// Loaded once for both languages, and only when first used, so a test skipped for want of a
    /// font does not load it.
    /// </summary>
    static readonly Lazy<SpriteLibrary> art = new(GameSetup.LoadArt);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("pt")]
    public void NoCauseLeavesALoneWordOnASecondLine(string language)
    {
        var font = SystemFont.Load();
        Skip.If(font == null, "No font on this system");
        using var renderer = new TextRenderer(font);
        using var host = new HeadlessHost(3);
        SaveStore.current = new MemoryKeyValueStore();
        AnalyticsUtility.service = new MemoryAnalyticsService();
        GameSetup.Configure(host.loop, art.Value);
        host.loop.services.Set<IAppServices>(new HeadlessAppServices(language, "1.0"));
        // Set before the level is loaded, so its labels are measured with the real font from the
        // start.
        host.loop.GetSystem<UISystem>().measureBackend = new FontMeasure(renderer);
        host.Load(GameSetup.mainLevel);
        host.Step();
        var cause = host.level.Find("Game End Menu")!.transform.Find("Cause")!.entity.GetComponent<Label>()!;
        var result = RunMenusTexts.Result();
        var index = MenuLanguage.Index(language);
        var faults = new List<string>();
        foreach (var texts in result.causes.Values.Append(result.unknownCause))
        {
            cause.text = texts[index];
            var last = cause.GetLine(cause.lineCount - 1).Trim();
            // One line passes. Two pass only if the last still holds a space after trimming, which
            // means at least two words. Three or more fail.
            if (cause.lineCount > 2 || (cause.lineCount == 2 && !last.Contains(' ')))
            {
                faults.Add("\"" + cause.text + "\" ends its " + cause.lineCount + " lines with \"" + last + "\"");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
