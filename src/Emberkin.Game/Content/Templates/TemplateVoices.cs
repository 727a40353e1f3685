using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Content.Templates;

/// <summary>A sound source of an object, on a child of its own, through the effects' mix.</summary>
public static class TemplateVoices
{
    public static AudioSource Voice(Entity parent, string voiceName, AudioClip clip, float volume)
    {
        var loop = parent.loop;
        var mixer = loop.GetSystem<AudioSystem>().mixer;
        var v = loop.CreateEntity(voiceName, parent.transform);
        return v.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.outputGroup = mixer.effects;
            s.volume = volume;
        });
    }
}
