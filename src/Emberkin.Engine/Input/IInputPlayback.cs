namespace Emberkin.Engine.Input;

/// <summary>Sets a frame's whole input in place of the devices (see <see cref="InputSystem.playback"/>).</summary>
public interface IInputPlayback
{
    void Apply(InputSystem input);
}
