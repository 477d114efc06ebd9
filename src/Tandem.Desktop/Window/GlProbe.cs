using System.Globalization;
using System.Runtime.InteropServices;

namespace Tandem.Desktop.Window;

/// <summary>
/// The test a child process runs for <see cref="DisplayCheck"/>: opens the display, and makes the context the window
/// will need (OpenGL 3.3 core, double-buffered, on a true-colour visual) through GLX itself, as the window library
/// would. Each finding is one line on standard output. It runs apart from the game because an X server that does not
/// answer blocks in Xlib for good, and a driver that cannot make the context can take its process down with it.
/// </summary>
internal static unsafe partial class GlProbe
{
    /// <summary>The argument that makes the program run this test and nothing else.</summary>
    public const string Argument = "--probe-gl-child";

    public const string Started = "started";

    public const string Answered = "display";

    public const int NeededMajor = 3;

    public const int NeededMinor = 3;

    private const int GlxRenderType = 0x8011;
    private const int GlxDrawableType = 0x8010;
    private const int GlxDoubleBuffer = 5;
    private const int GlxXRenderable = 0x8012;
    private const int GlxRgbaBit = 1;
    private const int GlxWindowBit = 1;
    private const int GlxPbufferBit = 4;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091;
    private const int ContextMinor = 0x2092;
    private const int ContextProfile = 0x9126;
    private const int CoreProfile = 1;
    private const uint GlVersion = 0x1F02;
    private const uint GlRenderer = 0x1F01;

    /// <summary>Runs the test; every answer is a line on <paramref name="output"/>, the last one the verdict.</summary>
    public static int Run(TextWriter output)
    {
        output.WriteLine(Started);
        output.Flush();
        try
        {
            var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
            if (display == 0)
            {
                output.WriteLine("no-display");
                return 0;
            }

            output.WriteLine(Answered);
            output.Flush();

            // Xlib's own handler ends the process on the first error, and a refused context is reported as one.
            XSetErrorHandler(&IgnoreError);
            output.WriteLine(Verdict(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            output.WriteLine("no-library " + e.Message.Split('\n')[0]);
        }

        output.Flush();

        // Exit at once: the driver's clean-up is no part of the answer, and can itself hang or crash.
        return 0;
    }

    private static string Verdict(nint display)
    {
        var screen = XDefaultScreen(display);
        if (glXQueryExtension(display, out _, out _) == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"no-glx {XDefaultDepth(display, screen)}");
        }

        int[] wanted = [GlxXRenderable, 1, GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0];
        nint* configs;
        int count;
        fixed (int* attributes = wanted)
        {
            configs = glXChooseFBConfig(display, screen, attributes, &count);
        }

        if (configs == null || count == 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"no-visual {XDefaultDepth(display, screen)}");
        }

        var config = configs[0];
        var drawable = Surface(display, config);
        var core = CreateCoreContext(display, config);
        if (core != 0 && MakeCurrent(display, drawable, core))
        {
            var version = CurrentVersion();
            return IsAtLeastNeeded(version) ? $"ok {version}" : $"old {version}";
        }

        if (core != 0)
        {
            // The context exists, which is all the window library asks for; only its version string is out of reach.
            return "ok unknown";
        }

        // No 3.3 context: a plain one says which version the driver has.
        var legacy = glXCreateNewContext(display, config, GlxRgbaType, 0, 1);
        XSync(display, 0);
        return legacy != 0 && MakeCurrent(display, drawable, legacy) ? $"old {CurrentVersion()}" : "old unknown";
    }

    /// <summary>A 1×1 off-screen surface to make a context current on, when the visual allows one.</summary>
    private static nint Surface(nint display, nint config)
    {
        if (glXGetFBConfigAttrib(display, config, GlxDrawableType, out var types) != 0 || (types & GlxPbufferBit) == 0)
        {
            return 0;
        }

        int[] size = [GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0];
        fixed (int* attributes = size)
        {
            var surface = glXCreatePbuffer(display, config, attributes);
            XSync(display, 0);
            return surface;
        }
    }

    private static nint CreateCoreContext(nint display, nint config)
    {
        var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null)
        {
            return 0;
        }

        int[] asked = [ContextMajor, NeededMajor, ContextMinor, NeededMinor, ContextProfile, CoreProfile, 0];
        fixed (int* attributes = asked)
        {
            var context = create(display, config, 0, 1, attributes);
            XSync(display, 0);
            return context;
        }
    }

    private static bool MakeCurrent(nint display, nint drawable, nint context)
    {
        var made = glXMakeContextCurrent(display, drawable, drawable, context) != 0;
        XSync(display, 0);
        return made;
    }

    private static string CurrentVersion()
    {
        var version = Marshal.PtrToStringUTF8(glGetString(GlVersion)) ?? "unknown";
        var renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
        return renderer is null ? version : $"{version}, {renderer}";
    }

    /// <summary>Whether a GL version string ("4.5 (Core Profile) Mesa 24.0.5") is 3.3 or later.</summary>
    public static bool IsAtLeastNeeded(string version)
    {
        var parts = version.Split(' ', 2)[0].Split('.');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
            && (major > NeededMajor || (major == NeededMajor && minor >= NeededMinor));
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultDepth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1")]
    private static partial int glXGetFBConfigAttrib(nint display, nint config, int attribute, out int value);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXCreatePbuffer(nint display, nint config, int* attributes);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);

    [LibraryImport("libGL.so.1")]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
