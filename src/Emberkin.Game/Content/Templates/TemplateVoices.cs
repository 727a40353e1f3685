using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Content.Templates;

/// <summary>A sound source of an object, on a child of its own, through the effects' mix.</summary>
public static class TemplateVoices
{
    public static AudioSource Voice(Entity parent, string voiceName, AudioClip clip, float volume)
    {
        var loop = parent.loop;
        // Set up in place inside a batch, which holds the source's callbacks back as an init
        // callback would, without a closure per copy (eyes and rocks are made all the climb).
        loop.BeginBatch();
        var v = loop.CreateEntity(voiceName, parent.transform);
        var s = v.AddComponent<AudioSource>();
        s.clip = clip;
        s.outputGroup = loop.GetSystem<AudioSystem>().mixer.effects;
        s.volume = volume;
        loop.EndBatch();
        return s;
    }
}
