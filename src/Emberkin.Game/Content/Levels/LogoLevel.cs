using System.Numerics;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.MenuScreens;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Flow;
using Emberkin.Game.Menus;
using Emberkin.Game.Sound;
using static Emberkin.Game.Content.MenuScreens.MenuWidgets;

namespace Emberkin.Game.Content.Levels;

/// <summary>
/// The opening level: the ember emblem to its jingle, a new session begins, and the picture
/// fades to black into the main level. The back key skips it. Like the first level of any
/// start, it shows at once (the window opened on the loading bar).
/// </summary>
public sealed class LogoLevel : ILevelBuilder
{
    public const string name = "Logo";

    /// <summary>Seconds on the logo before the fade to the main level begins.</summary>
    public const float showTime = 2.4f;

    /// <summary>The fade to black after the logo.</summary>
    public const float fadeTime = 0.6f;

    static readonly Color background = Color.FromHex("#0d0608");

    const string glowArt = "ui/title_glow";
    const string emblemArt = "ui/logo_emblem";

    /// <summary>Every picture the logo draws: the start makes these before the rest of the art.</summary>
    public static readonly IReadOnlyList<string> art = new[] { glowArt, emblemArt };

    public string levelName => name;

    public void Build(Level level)
    {
        var pictures = level.loop.services.Require<SpriteLibrary>();
        var view = level.CreateEntity("Main Camera");
        view.transform.position = new Vector3(0f, 0f, -10f);
        view.AddComponent<Engine.Rendering.Camera>(c =>
        {
            c.orthographicSize = 8f;
            c.backgroundColor = background;
        });
        var mixer = level.loop.GetSystem<AudioSystem>().mixer;
        var managers = level.CreateEntity("Managers");
        managers.AddComponent<SimplePause>();
        // The saved switches and volumes, on the mixer before the jingle's first frame.
        managers.AddComponent<SoundConfig>();

        var canvas = level.CreateEntity("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var glow = Picture(Pinned(canvas, "Glow", centre, new Vector2(1000f, 1000f), new Vector2(0f, 120f)), pictures.Get(glowArt));
        glow.color = Color.FromHex("#ff6a1a").WithAlpha(0.45f);
        glow.blend = BlendMode.Additive;
        Picture(Pinned(canvas, "Emblem", centre, new Vector2(520f, 520f), new Vector2(0f, 140f)), pictures.Get(emblemArt), true);
        var loop = level.loop;
        Text(canvas, "Name", centre, new Vector2(900f, 130f), new Vector2(0f, -230f), 104f, Color.FromHex("#ffd27a")).text = MenuLanguage.Pick(loop, MenuTexts.title);
        Text(canvas, "Tagline", centre, new Vector2(900f, 60f), new Vector2(0f, -320f), 38f, dim).text = MenuLanguage.Pick(loop, MenuTexts.tagline);

        var fade = level.CreateEntity("Screen Fade");
        fade.AddComponent<Canvas>(c => c.sortOrder = Data.FeelContent.screenFadeSortOrder);
        var overlay = level.CreateEntity("Overlay", fade.transform);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent<Image>(i => i.color = Color.black);
        overlay.AddComponent<CanvasGroup>();
        overlay.AddComponent<CanvasGroupFader>(f => f.startTransparent = true);
        var screenFader = overlay.AddComponent<ScreenFader>(s => s.fadeTime = fadeTime);

        var jingle = managers.AddComponent<AudioSource>(s =>
        {
            s.clip = LogoPresets.clip;
            s.outputGroup = mixer.music;
        });
        managers.AddComponent<SimpleSceneLoader>(l =>
        {
            l.defaultScene = MainMenuLevel.name;
            // The fade to black ends before the main level is built.
            l.loadDelay = fadeTime;
        });
        managers.AddComponent<LogoManager>(m =>
        {
            m.loadDelay = showTime;
            m.logoMusic = jingle;
            m.screenFader = screenFader;
        });
    }
}
