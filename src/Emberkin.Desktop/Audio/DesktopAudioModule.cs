using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Emberkin.Desktop.Audio;

/// <summary>
/// Puts the game's sound on the machine's device: <see cref="Attach(GameLoop)"/> before the first
/// level loads, <see cref="Dispose"/> when the game closes. The device is tried once per process:
/// with none (or any OpenAL failure) the game runs silently on the headless output after one
/// warning, and behaves the same (sources still play, end and report their position). Output
/// is queued by the audio system at the end of each frame, so nothing is needed before a tick.
/// </summary>
public sealed class DesktopAudioModule : Hosting.IDesktopModule
{
    GameLoop? attachedLoop;

    /// <summary>The output in use; null until attached.</summary>
    public IAudioBackend? backend { get; private set; }

    public bool hasDevice => backend?.hasDevice ?? false;

    /// <summary>Makes the output and hands it to the loop's audio system (before the first level loads).</summary>
    public static DesktopAudioModule Start(GameLoop loop)
    {
        var audio = new DesktopAudioModule();
        audio.Attach(loop);
        return audio;
    }

    /// <summary>The host's hook; the window itself is not needed for sound.</summary>
    public void Attach(XnaGame game, GameLoop loop) => Attach(loop);

    public void Attach(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (backend != null)
        {
            return;
        }
        IAudioBackend chosen;
        var device = OpenDevice(out var failure);
        if (device != null)
        {
            chosen = device;
            Log.Info("[AudioSystem]Start: Sound output at " + OpenAlAudioBackend.outputRate + " Hz, " + (int)(device.latency * 1000f) + " ms queued");
        }
        else
        {
            chosen = new HeadlessAudioBackend();
            Log.Warning("[AudioSystem]Start: No sound device; the game runs silently (" + failure + ")");
        }
        backend = chosen;
        attachedLoop = loop;
        loop.services.Set<IAudioBackend>(chosen);
        loop.GetSystem<AudioSystem>().UseBackend(chosen);
    }

    public void BeforeTick()
    {
    }

    public void Dispose()
    {
        var current = backend;
        if (current == null)
        {
            return;
        }
        backend = null;
        var system = attachedLoop?.FindSystem<AudioSystem>();
        if (system != null && system.backend == current)
        {
            system.UseBackend(new HeadlessAudioBackend());
        }
        current.Dispose();
    }

    /// <summary>
    /// Loads OpenAL and opens the device ahead of <see cref="Attach(GameLoop)"/>: a start-up does
    /// it on a worker while the window opens. A failure is kept for the attach to report.
    /// </summary>
    public static void OpenDeviceEarly() => OpenAlLibrary.Open(OpenAlAudioBackend.outputRate, out _);

    static OpenAlAudioBackend? OpenDevice(out string failure)
    {
        var al = OpenAlLibrary.Open(OpenAlAudioBackend.outputRate, out failure);
        if (al == null)
        {
            return null;
        }
        try
        {
            var stream = new OpenAlStream(al, OpenAlAudioBackend.outputRate, OpenAlAudioBackend.mostBuffers, OpenAlAudioBackend.bufferFrames * 4);
            return new OpenAlAudioBackend(stream);
        }
        catch (Exception e)
        {
            // The device is open but would not give this loop a voice: silent, as without one.
            failure = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }
}
