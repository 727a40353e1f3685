/*
 * Finds a native OpenAL library, binds its exported functions to typed delegates and opens the
 * default device with a current context. Open is the way in: under a lock it lets OpenAlDrivers
 * adjust the environment, then OpenNow loads a library through Load and Candidates and binds the
 * three alc functions it needs. Only once the context is current does it construct the instance,
 * whose al delegates OpenAlStream calls and which act on that context. The outcome, an instance or
 * a failure text, stays in static fields for later callers.
 */
using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Audio;

/// <summary>
/// The few OpenAL calls the game's sound needs, bound straight to the OpenAL library that ships
/// with the game, and the one device and context the process keeps open. MonoGame's own sound
/// layer is not used: its streaming voice allocated on every queued buffer, and it claims every
/// source the device has, leaving none to stream through ourselves.
/// </summary>
internal sealed class OpenAlLibrary
{
    /// <summary>
    /// These values belong to OpenAL's binary interface and reach the native calls unchanged, so
    /// they cannot be renumbered.
    /// </summary>
    public const int noError = 0;
    public const int sourceState = 0x1010;
    public const int playing = 0x1012;
    public const int paused = 0x1013;
    public const int stopped = 0x1014;
    public const int buffersQueued = 0x1015;
    public const int buffersProcessed = 0x1016;
    public const int formatStereo16 = 0x1103;
    public const int gain = 0x100A;
    public const int sourceRelative = 0x202;
    const int contextFrequency = 0x1007;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr OpenDeviceFn(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr CreateContextFn(IntPtr device, int[] attributes);

    /// <summary>
    /// OpenAL's boolean is one byte, hence byte here: a C# bool would be marshalled as four bytes
    /// by default.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate byte MakeContextCurrentFn(IntPtr context);

    /// <summary>
    /// Reading the error also clears it, which is why OpenAlStream calls this once before the calls
    /// it means to check.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int GetErrorFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void GenSourceFn(int count, out uint source);

    /// <summary>
    /// Serves both making and deleting. The uint array is pinned for the call, so the names
    /// alGenBuffers writes land in the caller's array.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void NamesFn(int count, uint[] names);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void DeleteSourceFn(int count, ref uint source);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void SourceIntFn(uint source, int parameter, int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void SourceFloatFn(uint source, int parameter, float value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void GetSourceIntFn(uint source, int parameter, out int value);

    /// <summary>
    /// OpenAL copies the data before returning, so OpenAlStream can refill one pinned array for
    /// each buffer it queues.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void BufferDataFn(uint buffer, int format, IntPtr data, int size, int frequency);

    /// <summary>
    /// Queueing reads the name through the reference and unqueueing writes it there. There is room
    /// for one name only, so count must be 1.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void QueueFn(uint source, int count, ref uint buffer);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void SourceFn(uint source);

    /// <summary>
    /// Guards the three fields below. A null instance alone could mean not tried or failed, so
    /// tried tells them apart.
    /// </summary>
    static readonly object openLock = new();
    static OpenAlLibrary? opened;
    static string? openFailure;
    static bool tried;

    /// <summary>
    /// A missing export makes Bind throw, so no half-bound instance gets out; Open turns the
    /// exception into the failure text.
    /// </summary>
    OpenAlLibrary(IntPtr library)
    {
        getError = Bind<GetErrorFn>(library, "alGetError");
        genSource = Bind<GenSourceFn>(library, "alGenSources");
        genBuffers = Bind<NamesFn>(library, "alGenBuffers");
        deleteSource = Bind<DeleteSourceFn>(library, "alDeleteSources");
        deleteBuffers = Bind<NamesFn>(library, "alDeleteBuffers");
        sourceInt = Bind<SourceIntFn>(library, "alSourcei");
        sourceFloat = Bind<SourceFloatFn>(library, "alSourcef");
        getSourceInt = Bind<GetSourceIntFn>(library, "alGetSourcei");
        bufferData = Bind<BufferDataFn>(library, "alBufferData");
        queue = Bind<QueueFn>(library, "alSourceQueueBuffers");
        unqueue = Bind<QueueFn>(library, "alSourceUnqueueBuffers");
        play = Bind<SourceFn>(library, "alSourcePlay");
        pause = Bind<SourceFn>(library, "alSourcePause");
        stop = Bind<SourceFn>(library, "alSourceStop");
    }

    public GetErrorFn getError { get; }
    public GenSourceFn genSource { get; }
    public NamesFn genBuffers { get; }
    public DeleteSourceFn deleteSource { get; }
    public NamesFn deleteBuffers { get; }
    public SourceIntFn sourceInt { get; }
    public SourceFloatFn sourceFloat { get; }
    public GetSourceIntFn getSourceInt { get; }
    public BufferDataFn bufferData { get; }
    public QueueFn queue { get; }
    public QueueFn unqueue { get; }
    public SourceFn play { get; }
    public SourceFn pause { get; }
    public SourceFn stop { get; }

    /// <summary>
    /// Loads OpenAL and opens the default device at <paramref name="rate"/> Hz, once per process:
    /// a second try after a failure gives the first failure again. Whatever the sound stack
    /// throws (no library, no hardware, a driver fault) becomes the failure: the game must start.
    /// </summary>
    public static OpenAlLibrary? Open(int rate, out string failure)
    {
        lock (openLock)
        {
            // Only the first call's rate counts: after Open(48000), Open(44100) returns the same
            // instance. Callers arriving meanwhile wait on the lock for the outcome.
            if (!tried)
            {
                // Set before the work starts, so an attempt that throws still counts as the one
                // try.
                tried = true;
                try
                {
                    OpenAlDrivers.ApplyBeforeOpenAlLoads();
                    opened = OpenNow(rate, out openFailure);
                }
                catch (Exception e)
                {
                    openFailure = e.GetType().Name + ": " + e.Message;
                }
            }
            failure = openFailure ?? "";
            return opened;
        }
    }

    static OpenAlLibrary? OpenNow(int rate, out string? failure)
    {
        var library = Load();
        if (library == IntPtr.Zero)
        {
            failure = "no OpenAL library found";
            return null;
        }
        var openDevice = Bind<OpenDeviceFn>(library, "alcOpenDevice");
        var createContext = Bind<CreateContextFn>(library, "alcCreateContext");
        var makeCurrent = Bind<MakeContextCurrentFn>(library, "alcMakeContextCurrent");
        // A null name asks OpenAL for its default device.
        var device = openDevice(IntPtr.Zero);
        if (device == IntPtr.Zero)
        {
            failure = "OpenAL found no sound device";
            return null;
        }
        // The attributes are key and value pairs ended by a zero: for 48000 Hz, { 0x1007, 48000, 0
        // }.
        var context = createContext(device, new[] { contextFrequency, rate, 0 });
        // The null test must come first: making a null context current would succeed in OpenAL and
        // only clear the current one.
        if (context == IntPtr.Zero || makeCurrent(context) == 0)
        {
            failure = "OpenAL could not start on the sound device";
            return null;
        }
        failure = null;
        return new OpenAlLibrary(library);
    }

    /// <summary>The library shipped beside the game for this platform first, then the system's.</summary>
    static IntPtr Load()
    {
        foreach (var path in Candidates())
        {
            // TryLoad returns false for a library that is absent or built for another processor,
            // so the search moves on instead of throwing.
            if (NativeLibrary.TryLoad(path, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }

    static IEnumerable<string> Candidates()
    {
        var folder = AppContext.BaseDirectory;
        // The process's architecture decides, not the machine's, since a library must match the
        // process loading it: an x64 process on an Arm64 machine needs the x64 one.
        var arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(folder, "runtimes", "win-" + arch, "native", "openal.dll");
            yield return Path.Combine(folder, "openal.dll");
            yield return "openal32.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(folder, "runtimes", "osx", "native", "libopenal.dylib");
            yield return Path.Combine(folder, "libopenal.dylib");
            yield return "libopenal.1.dylib";
        }
        else
        {
            // On x64 Linux this gives runtimes/linux-x64/native/libopenal.so under the game's
            // folder; the bare name at the end leaves the search to the system loader.
            yield return Path.Combine(folder, "runtimes", "linux-" + arch, "native", "libopenal.so");
            yield return Path.Combine(folder, "libopenal.so");
            yield return "libopenal.so.1";
        }
    }

    static T Bind<T>(IntPtr library, string name) where T : Delegate
        => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
}
