using System.Reflection;
using System.Runtime.InteropServices;
using Emberkin.Engine.Core;

namespace Emberkin.Desktop.Input;

/// <summary>
/// Sees left-button presses as SDL delivers them. MonoGame only reports the button's current
/// state, so a click whose press and release fall between two frames (a touchpad tap, a quick
/// click) would be lost. The watch hooks the very SDL that MonoGame loaded; if that cannot be
/// found it stays off and the mouse is polled only.
/// </summary>
internal sealed class SdlMouseWatch : IDisposable
{
    const int mouseButtonDown = 0x401;
    const int mouseButtonUp = 0x402;
    const uint touchMouseId = uint.MaxValue;
    const byte leftButton = 1;

    static readonly EventFilter callback = OnEvent;

    readonly IntPtr callbackPointer;
    readonly DelEventWatch? remove;
    GCHandle self;

    SdlMouseWatch(AddEventWatch add, DelEventWatch remove)
    {
        self = GCHandle.Alloc(this);
        this.remove = remove;
        callbackPointer = Marshal.GetFunctionPointerForDelegate(callback);
        add(callbackPointer, GCHandle.ToIntPtr(self));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void DelEventWatch(IntPtr filter, IntPtr userData);

    /// <summary>The left button went down since the last <see cref="Take"/>.</summary>
    public bool pressed { get; private set; }

    /// <summary>Where it went down, in window pixels.</summary>
    public int pressX { get; private set; }

    public int pressY { get; private set; }

    public static SdlMouseWatch? TryCreate()
    {
        try
        {
            var sdl = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Sdl");
            var field = sdl?.GetField("NativeLibrary", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
            if (field?.GetValue(null) is not IntPtr library || library == IntPtr.Zero)
            {
                Log.Info("[DesktopInput]MouseWatch: SDL not found, quick clicks may be missed");
                return null;
            }
            if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var addPtr) || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delPtr))
            {
                Log.Info("[DesktopInput]MouseWatch: SDL has no event watch, quick clicks may be missed");
                return null;
            }
            return new SdlMouseWatch(Marshal.GetDelegateForFunctionPointer<AddEventWatch>(addPtr), Marshal.GetDelegateForFunctionPointer<DelEventWatch>(delPtr));
        }
        catch (Exception e) when (e is TargetException or FieldAccessException or MarshalDirectiveException or InvalidOperationException)
        {
            Log.Warning("[DesktopInput]MouseWatch: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets the press once the frame has used it.</summary>
    public void Take() => pressed = false;

    public void Dispose()
    {
        if (!self.IsAllocated)
        {
            return;
        }
        remove?.Invoke(callbackPointer, GCHandle.ToIntPtr(self));
        self.Free();
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
    // clicks, padding (1 byte each), x, y (4 bytes each).
    static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = Marshal.ReadInt32(sdlEvent, 0);
        if (type != mouseButtonDown && type != mouseButtonUp)
        {
            return 1;
        }
        var which = (uint)Marshal.ReadInt32(sdlEvent, 12);
        var button = Marshal.ReadByte(sdlEvent, 16);
        if (which == touchMouseId || button != leftButton || type != mouseButtonDown)
        {
            return 1;
        }
        if (GCHandle.FromIntPtr(userData).Target is SdlMouseWatch watch)
        {
            watch.pressed = true;
            watch.pressX = Marshal.ReadInt32(sdlEvent, 20);
            watch.pressY = Marshal.ReadInt32(sdlEvent, 24);
        }
        return 1;
    }
}
