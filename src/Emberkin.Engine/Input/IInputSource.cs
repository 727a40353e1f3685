namespace Emberkin.Engine.Input;

/// <summary>
/// A device (or a script) that reports its state into the frame being read. Called once per
/// frame on the main thread by <see cref="InputSystem"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Reports every contact that is down (each frame, with its current position), every contact
    /// that was lifted since the last call (once, with down false), held keys, keys pressed since
    /// the last call, the back key and the acceleration.
    /// </summary>
    void Fill(InputFrame frame);
}
