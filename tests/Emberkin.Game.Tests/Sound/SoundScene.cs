/*
 * Sets up a headless host with an empty settings store and one level, made by the caller's build
 * callback. The level is already loaded when the constructor returns, so objects captured in the
 * callback can be used at once.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Storage;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Tests.Sound;

/// <summary>An empty level to build sound objects in, headless, with memory-backed settings.</summary>
public sealed class SoundScene : IDisposable
{
    public SoundScene(Action<Level> build, bool musicOn = true)
    {
        host = new HeadlessHost(7);
        // Must come before the toggle and the load: the toggle writes to this store, and
        // components may read it as they are created.
        SaveStore.current = new MemoryKeyValueStore();
        if (!musicOn)
        {
            Audio.ToggleMusic();
        }
        host.loop.levels.Register("Sound", build);
        host.Load("Sound");
    }

    public HeadlessHost host { get; }

    /// <summary>
    /// Silent mono samples, enough where only a clip's name and length count: 0.1 s gives 4800
    /// zeros.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 48000)], 1, 48000);

    public void Dispose() => host.Dispose();
}
