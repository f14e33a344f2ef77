using System.Runtime.InteropServices;

namespace Pawtrek.Engine.Desktop;

/// <summary>Settings for Mesa's software renderer, which has to be told before the GL context exists.</summary>
internal static partial class SoftwareRenderer
{
    /// <summary>
    /// One rasterizer thread unless the user chose otherwise. By default llvmpipe starts a thread per
    /// core and splits every draw between them; for a 2D canvas that mostly changes in small areas,
    /// waking a dozen threads a frame costs more than the drawing it shares out.
    /// </summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") != null) return;
        // Environment.SetEnvironmentVariable changes only .NET's own copy; Mesa reads the C library's.
        try { SetEnv("LP_NUM_THREADS", "1", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
