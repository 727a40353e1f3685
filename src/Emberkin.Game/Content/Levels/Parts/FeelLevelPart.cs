using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Content.Sound;
using Emberkin.Game.Foundations;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>Sounds, effects and the in-game display of the main level.</summary>
public static class FeelLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var loop = ctx.loop;
        var mixer = loop.GetSystem<AudioSystem>().mixer;
        SoundSettings.Apply(mixer);
        _ = SoundBank.shared;
        var managers = ctx.managers ?? ctx.level.CreateEntity("Managers");
        BuildOneShots(ctx, managers, mixer);
    }

    static void BuildOneShots(LevelContext ctx, Entity managers, AudioMixer mixer)
    {
        var holder = ctx.level.CreateEntity("Sound Effects", managers.transform);
        holder.AddComponent<ObjectPooler>(p =>
        {
            p.pooledObject = new Template("One-Shot Player", e => e.AddComponent<AudioSource>(s => s.outputGroup = mixer.effects));
            p.initialAmount = FeelContent.oneShotPlayers;
        });
        holder.AddComponent<SoundEffectUtility>(u => u.outputGroup = mixer.effects);
    }
}
