/*
 * Runs the window host inside the test process and checks what can be seen from outside: its
 * return code, the frames counted, the window's size and the screenshots on disk. Most tests start
 * a virtual display first, because the host needs one when it opens its window, then load the
 * showcase scene and let the host run until a set number of frames ends it. Callbacks in the
 * options read or change the engine while the host is in its loop. The last two tests cover a
 * machine without a display, one through the host's return code and the other through the message
 * it builds.
 */
using System.Numerics;
using Tandem.Desktop.Showcase;
using Tandem.Desktop.Window;
using Tandem.Platform.Audio;
using Tandem.Platform.Composition;

namespace Tandem.Tests.Desktop;

[Collection(ProcessWide.Name)]
public class WindowSmokeTests
{
    [VirtualDisplayFact]
    public void The_showcase_draws_a_real_frame_in_a_window()
    {
        using var display = VirtualDisplay.Start();
        // Only a name is made here, not the folder itself, so finding the screenshot also shows
        // that the run created the path. That is why the cleanup asks whether the folder exists.
        var folder = Path.Combine(Path.GetTempPath(), $"tandem-smoke-{Guid.NewGuid():N}");
        try
        {
            var engine = EngineFactory.Create(seed: 5);
            var lines = new List<string>();
            engine.Log.AddSink(lines.Add);
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadNow(ShowcaseScene.Name);
            var frames = 0;
            // The run ends one frame after the screenshot is due, which leaves the picture a frame
            // to be taken in before the host closes.
            var options = new WindowOptions
            {
                DataFolder = folder,
                VSync = false,
                Audio = false,
                ScreenshotAfterFrames = 12,
                ExitAfterFrames = 13,
                FrameObserver = _ => frames++,
            };

            Assert.Equal(WindowHost.Closed, WindowHost.Run(engine, options));

            // The observer is called once for each frame, so a run told to exit after 13 must have
            // counted 13.
            Assert.Equal(13, frames);
            var shot = Path.Combine(folder, "screenshots", "screenshot1.png");
            // The collected log lines serve as the failure message, since they may tell why no
            // picture was written.
            Assert.True(File.Exists(shot), string.Join('\n', lines));
            Assert.Contains(lines, l => l.Contains(shot, StringComparison.Ordinal));
            ScreenshotCheck.AssertNotBlank(shot);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [VirtualDisplayFact]
    public void A_window_bigger_than_the_screen_opens_at_the_screen_s_size()
    {
        using var display = VirtualDisplay.Start(screen: "800x600x24");
        var folder = Directory.CreateTempSubdirectory("tandem-fit-").FullName;
        try
        {
            var engine = EngineFactory.Create(seed: 5);
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadNow(ShowcaseScene.Name);
            var seen = Vector2.Zero;
            // Both the size and the position ask for more than the 800 by 600 screen can hold: at
            // (400, 300) even a window of the screen's own size would hang over the edge. The
            // observer overwrites the size on each frame, so the value compared is that of the
            // last one.
            var options = new WindowOptions
            {
                DataFolder = folder,
                Width = 1920,
                Height = 1080,
                Position = (400, 300),
                VSync = false,
                Audio = false,
                ExitAfterFrames = 3,
                FrameObserver = _ => seen = engine.Screen.WindowSize,
            };

            Assert.Equal(WindowHost.Closed, WindowHost.Run(engine, options));

            Assert.Equal(new Vector2(800, 600), seen);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [VirtualDisplayFact]
    public void A_resolution_picked_in_the_settings_resizes_the_window_within_the_screen_and_vsync_switches_while_it_runs()
    {
        using var display = VirtualDisplay.Start(screen: "1600x900x24");
        var folder = Directory.CreateTempSubdirectory("tandem-resize-").FullName;
        try
        {
            var engine = EngineFactory.Create(seed: 5);
            ShowcaseScene.Register(engine);
            engine.Scenes.LoadNow(ShowcaseScene.Name);
            // Counted up before each frame, so the first call sees 1. The changes are made from
            // inside the loop because the window has to be open and running when the settings
            // change.
            var frame = 0;
            var sizes = new List<Vector2>();
            var options = new WindowOptions
            {
                DataFolder = folder,
                Audio = false,
                FollowPlayerSettings = true,
                ExitAfterFrames = 12,
                BeforeFrame = () =>
                {
                    // The first size is asked for before frame 3 and read before frame 7, which
                    // gives the window the frames between to follow. The second is asked for in
                    // that same step and read after the host has returned, with frames 7 to 12 to
                    // take effect.
                    switch (++frame)
                    {
                        case 3:
                            engine.Display.SizeWanted = (800, 600);
                            engine.Display.VSync = false;
                            break;
                        case 7:
                            // Read before the next request is made; the other way round, the
                            // recorded size might no longer be the answer to the first one.
                            sizes.Add(engine.Screen.WindowSize);
                            engine.Display.SizeWanted = (2560, 1440);
                            engine.Display.VSync = true;
                            break;
                    }

                    return true;
                },
            };

            Assert.Equal(WindowHost.Closed, WindowHost.Run(engine, options));
            sizes.Add(engine.Screen.WindowSize);

            // The second size is more than the screen has: the window takes all there is.
            Assert.Equal([new Vector2(800, 600), new Vector2(1600, 900)], sizes);
            // A request is used up once the window has followed it. If it stayed set, it would
            // still be waiting as a wanted size after the run.
            Assert.Null(engine.Display.SizeWanted);
            Assert.Equal((1600, 900), engine.Display.Monitor);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [VirtualDisplayFact]
    public void Brightness_multiplies_the_world_as_drawn_and_low_quality_still_draws_it()
    {
        using var display = VirtualDisplay.Start();
        var folder = Directory.CreateTempSubdirectory("tandem-bright-").FullName;
        try
        {
            // Draws the same showcase with the given settings and returns the mean level of its
            // screenshot. Each call makes a new engine with the same seed and writes to its own
            // subfolder, so that the runs differ only in brightness and quality and each picture
            // is screenshot1.png. FollowPlayerSettings is set because the values come from
            // engine.Display.
            double Level(float brightness, Platform.Display.GraphicsQuality quality, string name)
            {
                var engine = EngineFactory.Create(seed: 5);
                ShowcaseScene.Register(engine);
                engine.Scenes.LoadNow(ShowcaseScene.Name);
                engine.Display.Brightness = brightness;
                engine.Display.Quality = quality;
                var options = new WindowOptions
                {
                    DataFolder = Path.Combine(folder, name),
                    VSync = false,
                    Audio = false,
                    FollowPlayerSettings = true,
                    Display = Tandem.Desktop.Window.DisplayOptions.Unlimited(),
                    ScreenshotAfterFrames = 8,
                    ExitAfterFrames = 9,
                };
                Assert.Equal(WindowHost.Closed, WindowHost.Run(engine, options));
                var shot = Path.Combine(folder, name, "screenshots", "screenshot1.png");
                ScreenshotCheck.AssertNotBlank(shot);
                return ScreenshotCheck.MeanLevel(shot);
            }

            // The run at brightness 1 is the measure for the other two; only ratios to it are
            // compared, so the test does not depend on how light the showcase itself is.
            var made = Level(1f, Platform.Display.GraphicsQuality.High, "made");
            var dark = Level(0.5f, Platform.Display.GraphicsQuality.High, "dark");
            var bright = Level(1.5f, Platform.Display.GraphicsQuality.High, "bright");
            // The returned level is dropped: low quality may look different, and the blank check
            // inside the function is what counts here.
            Level(1f, Platform.Display.GraphicsQuality.Low, "low");

            // The world goes to half; the interface over it (a fair part of the showcase) stays as it is.
            Assert.InRange(dark / made, 0.4, 0.65);
            // If the interface gave a fifth of the light, brightness 1.5 would come to 0.2 + 0.8 ×
            // 1.5 = 1.4 times the level. Pixels that reach full white can't rise further, which
            // pulls the ratio down, so the range begins well below 1.5.
            Assert.InRange(bright / made, 1.1, 1.6);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A plain fact, as no virtual display is needed: the host has to return before it opens a
    /// window.
    /// </summary>
    [Fact]
    public void Without_a_display_the_host_says_so_before_touching_the_window_library()
    {
        // Both variables are kept and put back at the end, because they belong to the whole
        // process and later tests read them too. Either one could stand for a display, so both are
        // cleared.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var engine = EngineFactory.Create();
            Assert.Equal(WindowHost.NoDisplay, WindowHost.Run(engine, new WindowOptions()));
            // The engine still has its recording audio backend, so the host gave up before putting
            // another in its place.
            Assert.IsType<Platform.Audio.RecordingAudioBackend>(engine.Audio.Backend);
            Assert.Contains("xvfb-run", WindowHost.NoDisplayMessage, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', WindowHost.NoDisplayMessage);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Theory]
    // From a checkout, by dotnet run (the build's own launcher) or by dotnet on the built library.
    [InlineData("/home/ann/tandem/src/Tandem.Desktop/bin/Release/net10.0/tandem", "/home/ann/tandem/src/Tandem.Desktop/bin/Release/net10.0/", "dotnet run -c Release --project src/Tandem.Desktop")]
    [InlineData("/usr/lib/dotnet/dotnet", "/home/ann/tandem/src/Tandem.Desktop/bin/Debug/net10.0/", "dotnet run -c Release --project src/Tandem.Desktop")]
    // Installed or published: the program itself, and no word of dotnet run.
    [InlineData("/home/ann/.local/opt/tandem/tandem", "/home/ann/.local/opt/tandem/", "/home/ann/.local/opt/tandem/tandem")]
    [InlineData("/usr/bin/dotnet", "/opt/tandem/", "dotnet /opt/tandem/tandem.dll")]
    public void Without_a_display_the_message_names_the_way_the_game_was_started(string program, string folder, string command)
    {
        // The program and folder are passed in, so the paths need not exist on the machine. With
        // /usr/bin/dotnet and /opt/tandem/, the command is built from both: dotnet followed by
        // tandem.dll in that folder.
        var message = WindowHost.NoDisplayMessageFor(program, folder);

        // The comma is part of the comparison: it shows that the command ends there, so an extra
        // argument after it would fail the test.
        Assert.Contains("xvfb-run -s \"-screen 0 1280x720x24\" " + command + ",", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }
}
