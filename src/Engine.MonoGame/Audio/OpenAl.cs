/*
 * Binds the native OpenAL library at run time and exposes its functions as typed delegates. Load
 * passes the first library that opens to the private constructor, which resolves every export up
 * front, so an instance that exists has all its calls ready. OpenAL's own order applies to them:
 * open a device, create a context on it and make that current before using sources and buffers; at
 * the end, destroy the context before closing the device. These calls report failure through
 * return values or GetError, not by exceptions.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// The few calls of the OpenAL library (OpenAL Soft, shipped with the MonoGame package) that
/// stream one stereo source: looked up in the library when the device opens, so a machine
/// without it runs silent instead of failing.
/// </summary>
internal sealed class OpenAl
{
    /// <summary>
    /// Interleaved left and right 16-bit samples, so one frame takes 4 bytes.
    /// </summary>
    public const int FormatStereo16 = 0x1103;
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int BuffersProcessed = 0x1016;
    public const int SourceRelative = 0x202;
    public const int Refresh = 0x1008;

    /// <summary>
    /// Tried in this order; a name that belongs to another system just fails to load and the next
    /// one gets its turn.
    /// </summary>
    private static readonly string[] LibraryNames =
        { "libopenal.so", "libopenal.so.1", "soft_oal.dll", "OpenAL32.dll", "libopenal.dylib", "libopenal.1.dylib" };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate IntPtr OpenDeviceFn(IntPtr name);
    /// <summary>
    /// The C boolean is one byte, nonzero for true; a bool with default marshalling would be read
    /// as four.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate byte CloseDeviceFn(IntPtr device);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate IntPtr CreateContextFn(IntPtr device, IntPtr attributes);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate byte MakeContextCurrentFn(IntPtr context);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void DestroyContextFn(IntPtr context);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void GetIntegervFn(IntPtr device, int param, int size, out int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate int GetErrorFn();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void GenFn(int n, [Out] uint[] names);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void DeleteFn(int n, [In] uint[] names);
    /// <summary>
    /// The size is in bytes, not samples: 1024 stereo frames are 2048 shorts, so 4096 bytes. OpenAL
    /// copies the data, so the caller may reuse the array after the call.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void BufferDataFn(uint buffer, int format, [In] short[] data, int bytes, int frequency);
    /// <summary>
    /// Serves both directions: queueing reads buffer names from the array, unqueueing writes the
    /// released names into it, hence both In and Out.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void QueueFn(uint source, int n, [In, Out] uint[] buffers);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void GetSourceiFn(uint source, int param, out int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void SourceiFn(uint source, int param, int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] public delegate void SourceFn(uint source);

    private OpenAl(IntPtr library)
    {
        // GetExport throws EntryPointNotFoundException for a missing function, so a library
        // lacking one of these fails here rather than at first use. T must match the C signature,
        // as nothing checks it.
        T F<T>(string name) where T : Delegate => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
        OpenDevice = F<OpenDeviceFn>("alcOpenDevice");
        CloseDevice = F<CloseDeviceFn>("alcCloseDevice");
        CreateContext = F<CreateContextFn>("alcCreateContext");
        MakeContextCurrent = F<MakeContextCurrentFn>("alcMakeContextCurrent");
        DestroyContext = F<DestroyContextFn>("alcDestroyContext");
        GetIntegerv = F<GetIntegervFn>("alcGetIntegerv");
        GetError = F<GetErrorFn>("alGetError");
        GenSources = F<GenFn>("alGenSources");
        DeleteSources = F<DeleteFn>("alDeleteSources");
        GenBuffers = F<GenFn>("alGenBuffers");
        DeleteBuffers = F<DeleteFn>("alDeleteBuffers");
        BufferData = F<BufferDataFn>("alBufferData");
        SourceQueueBuffers = F<QueueFn>("alSourceQueueBuffers");
        SourceUnqueueBuffers = F<QueueFn>("alSourceUnqueueBuffers");
        GetSourcei = F<GetSourceiFn>("alGetSourcei");
        Sourcei = F<SourceiFn>("alSourcei");
        SourcePlay = F<SourceFn>("alSourcePlay");
        SourceStop = F<SourceFn>("alSourceStop");
    }

    public OpenDeviceFn OpenDevice { get; }
    public CloseDeviceFn CloseDevice { get; }
    public CreateContextFn CreateContext { get; }
    public MakeContextCurrentFn MakeContextCurrent { get; }
    public DestroyContextFn DestroyContext { get; }
    public GetIntegervFn GetIntegerv { get; }
    public GetErrorFn GetError { get; }
    public GenFn GenSources { get; }
    public DeleteFn DeleteSources { get; }
    public GenFn GenBuffers { get; }
    public DeleteFn DeleteBuffers { get; }
    public BufferDataFn BufferData { get; }
    public QueueFn SourceQueueBuffers { get; }
    public QueueFn SourceUnqueueBuffers { get; }
    public GetSourceiFn GetSourcei { get; }
    public SourceiFn Sourcei { get; }
    public SourceFn SourcePlay { get; }
    public SourceFn SourceStop { get; }

    /// <summary>The library's calls; throws <see cref="DllNotFoundException"/> when it is not there.</summary>
    public static OpenAl Load()
    {
        var assembly = typeof(OpenAl).Assembly;
        foreach (var name in LibraryNames)
        {
            // The handle stays open: freeing it would leave the delegates pointing at unloaded
            // code.
            if (NativeLibrary.TryLoad(name, assembly, null, out var library)) return new OpenAl(library);
        }
        throw new DllNotFoundException("the OpenAL library (" + string.Join(", ", LibraryNames) + ") was not found");
    }
}
