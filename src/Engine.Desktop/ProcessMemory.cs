using System.Runtime.InteropServices;

namespace Pawtrek.Engine.Desktop;

/// <summary>Hands memory the process freed back to the system.</summary>
public static partial class ProcessMemory
{
    /// <summary>
    /// Asks the C allocator to return the free parts of its heap. Start-up frees a lot natively (art
    /// drawing buffers, font files, shader compilation) that glibc would otherwise keep mapped.
    /// Does nothing off glibc.
    /// </summary>
    public static void ReturnFreedNativeMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // musl and others have no malloc_trim
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
