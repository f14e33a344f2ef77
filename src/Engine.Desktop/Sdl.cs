using System.Reflection;
using System.Runtime.InteropServices;

namespace Pawtrek.Engine.Desktop;

/// <summary>
/// The few SDL2 calls MonoGame does not expose. They bind to the same SDL2 library MonoGame
/// ships and loads, so hints and the clipboard reach the instance that owns the window.
/// </summary>
internal static partial class Sdl
{
    private const string Library = "SDL2";

    static Sdl()
    {
        NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);
    }

    /// <summary>Call before any other member so the resolver is in place.</summary>
    public static void EnsureLoaded() { }

    [LibraryImport(Library, EntryPoint = "SDL_SetHint", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial int SetHintNative(string name, string? value);

    [LibraryImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    private static partial IntPtr GetCurrentVideoDriverNative();

    [LibraryImport(Library, EntryPoint = "SDL_GetClipboardText")]
    private static partial IntPtr GetClipboardTextNative();

    [LibraryImport(Library, EntryPoint = "SDL_SetClipboardText", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetClipboardTextNative(string text);

    [LibraryImport(Library, EntryPoint = "SDL_free")]
    private static partial void Free(IntPtr memory);

    [LibraryImport(Library, EntryPoint = "SDL_GetWindowID")]
    private static partial uint GetWindowIdNative(IntPtr window);

    [LibraryImport(Library, EntryPoint = "SDL_AddEventWatch")]
    private static unsafe partial void AddEventWatchNative(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [LibraryImport(Library, EntryPoint = "SDL_GL_GetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlGetProcAddressNative(string proc);

    [LibraryImport(Library, EntryPoint = "SDL_GetError")]
    private static partial IntPtr GetErrorNative();

    /// <summary>The GL_RENDERER text of the current GL context ("llvmpipe (LLVM 15.0.6, 256 bits)"); empty when unknown.</summary>
    public static unsafe string GlRenderer()
    {
        var getString = (delegate* unmanaged<uint, IntPtr>)GlGetProcAddressNative("glGetString");
        if (getString == null) return "";
        const uint GL_RENDERER = 0x1F01;
        return Marshal.PtrToStringUTF8(getString(GL_RENDERER)) ?? "";
    }

    public static uint GetWindowId(IntPtr window) => GetWindowIdNative(window);

    /// <summary>Calls <paramref name="filter"/> for every event as it enters SDL's queue; the return value is ignored.</summary>
    public static unsafe void AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata) => AddEventWatchNative(filter, userdata);

    public static bool SetHint(string name, string? value) => SetHintNative(name, value) != 0;

    public static string? CurrentVideoDriver => Marshal.PtrToStringUTF8(GetCurrentVideoDriverNative());

    public static string LastError => Marshal.PtrToStringUTF8(GetErrorNative()) ?? "";

    public static string GetClipboardText()
    {
        var p = GetClipboardTextNative();
        if (p == IntPtr.Zero) return "";
        try { return Marshal.PtrToStringUTF8(p) ?? ""; }
        finally { Free(p); }
    }

    public static bool SetClipboardText(string text) => SetClipboardTextNative(text) == 0;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        foreach (var candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        }
        return IntPtr.Zero;
    }

    // MonoGame loads its bundled copy from the runtimes folder next to the app; the same file is
    // tried first so both sides share one SDL, then the system's.
    private static IEnumerable<string> Candidates()
    {
        string baseDir = AppContext.BaseDirectory;
        if (OperatingSystem.IsWindows())
        {
            string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "win-arm64" : "win-x64";
            yield return Path.Combine(baseDir, "runtimes", arch, "native", "SDL2.dll");
            yield return Path.Combine(baseDir, "SDL2.dll");
            yield return "SDL2.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(baseDir, "runtimes", "osx", "native", "libSDL2-2.0.0.dylib");
            yield return Path.Combine(baseDir, "libSDL2-2.0.0.dylib");
            yield return "libSDL2.dylib";
        }
        else
        {
            string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
            yield return Path.Combine(baseDir, "runtimes", arch, "native", "libSDL2-2.0.so.0");
            yield return Path.Combine(baseDir, "libSDL2-2.0.so.0");
            yield return "libSDL2-2.0.so.0";
        }
    }
}
