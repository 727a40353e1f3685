/*
 * Toggle and SetVolume serve as listeners for the panel's controls, and both do nothing without a
 * source.
 */
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Content.Levels.Demo;

/// <summary>The demo panel's sound: a button starts and stops it, a slider sets its volume.</summary>
public sealed class DemoSoundToggle : Component
{
    public AudioSource? source;
    public Label? caption;

    public void Toggle()
    {
        if (source == null)
        {
            return;
        }
        if (source.isPlaying)
        {
            source.Stop();
        }
        else
        {
            source.Play();
        }
        if (caption != null)
        {
            // Asks the source again after the change instead of assuming success, so the caption
            // says on only if playback really started.
            caption.text = source.isPlaying ? "Sound: on" : "Sound: off";
        }
    }

    public void SetVolume(float volume)
    {
        if (source != null)
        {
            source.volume = volume;
        }
    }
}
