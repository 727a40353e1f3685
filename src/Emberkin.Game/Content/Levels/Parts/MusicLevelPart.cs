using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Flow;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// The level's music and sound settings: the saved switches and volumes put on the mixer as the
/// level is built (so the first frame already obeys them), the menu theme, which starts with the
/// level and which the game manager fades out at the launch, and the run's quieter theme, which
/// it fades in after the launch. The themes arrive from the music bank, maybe a few frames late
/// on a first start while they render.
/// </summary>
public static class MusicLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var mixer = ctx.loop.GetSystem<AudioSystem>().mixer;
        var holder = ctx.level.CreateEntity("Music", ctx.managers?.transform);
        ctx.soundConfig = holder.AddComponent<SoundConfig>();
        var menu = Player(ctx, holder, "Menu Music", mixer, MusicContent.menuVolume, true);
        var game = Player(ctx, holder, "Game Music", mixer, 0f, false);
        // They fade under the game-end menu and during a reload, which stop game time.
        menu.useUnscaledTime = true;
        game.useUnscaledTime = true;
        ctx.menuMusic = menu;
        holder.AddComponent<MusicBankLoader>(l =>
        {
            l.menuMusic = menu;
            l.gameMusic = game;
        });
        var manager = ctx.managers?.GetComponent<GameManager>();
        if (manager != null)
        {
            manager.menuMusic = menu;
            manager.gameMusic = game;
            manager.gameMusicVolume = MusicContent.gameVolume;
            manager.gameMusicFadeIn = MusicContent.gameFadeIn;
            manager.gameMusicFadeOut = MusicContent.gameFadeOut;
            manager.musicFadeOnReload = FeelContent.screenFadeTime;
        }
    }

    static AudioSourceEx Player(LevelContext ctx, Entity holder, string name, AudioMixer mixer, float volume, bool playOnStart)
    {
        var e = ctx.level.CreateEntity(name, holder.transform);
        e.AddComponent<AudioSource>(s =>
        {
            s.outputGroup = mixer.music;
            s.volume = volume;
        });
        return e.AddComponent<AudioSourceEx>(m => m.playOnStart = playOnStart);
    }
}
