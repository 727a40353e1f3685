using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// Asks SDL whether the game's window is minimised or hidden; MonoGame does not say. If SDL
/// cannot be reached, an empty client area stands for minimised.
/// </summary>
internal sealed class WindowState
{
    const uint sdlWindowMinimized = 0x00000040;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate uint GetWindowFlags(IntPtr window);

    readonly GetWindowFlags? getFlags;

    public WindowState()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library) &&
                NativeLibrary.TryGetExport(library, "SDL_GetWindowFlags", out var address))
            {
                getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(address);
                break;
            }
        }
    }

    public bool IsMinimised(Microsoft.Xna.Framework.GameWindow window)
    {
        var bounds = window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return true;
        }
        if (getFlags == null || window.Handle == IntPtr.Zero)
        {
            return false;
        }
        return (getFlags(window.Handle) & sdlWindowMinimized) != 0;
    }
}
