using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Runs a world in a native window. Each turn of the loop: window notices (close, minimise,
/// focus), the screen size, input, <see cref="World.Frame"/>, the frame callback, audio, then
/// drawing: every camera in depth order, the canvases in draw-list order, the world's draw hooks.
/// </summary>
public static class RaylibHost
{
    /// <summary>Opens the window, runs until the window closes or the game quits, and returns the exit code.</summary>
    /// <returns>0 on a normal end or a saved screenshot; 1 when no window could be opened or the screenshot was not written.</returns>
    public static int Run(World world, RaylibHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var log = world.Log;
        var platform = world.Platform as RaylibPlatform;
        string shotDir = options.ScreenshotDir ?? Path.Combine(world.DataDir, "screenshots");

        // The first glyphs are rasterised while the window and the driver come up.
        var preparedFont = Task.Run(() => RaylibFont.Prepare(Fonts(options, log), log));
        if (!OpenWindow(options, shotDir, log))
        {
            preparedFont.GetAwaiter().GetResult().Discard();
            return 1;
        }

        var once = new LogOnce(log);
        var previousMeasurer = world.TextMeasurer;
        var previousAudio = world.Audio;
        UiAtlas? atlas = null;
        RaylibFont? font = null;
        TextureCache? textures = null;
        RenderTargets? targets = null;
        WhiteScaleShader? whiteScale = null;
        SceneRenderer? scene = null;
        RaylibAudio? audio = null;
        bool quitNoticeSent = false;
        try
        {
            atlas = new UiAtlas(log);
            font = new RaylibFont(preparedFont.GetAwaiter().GetResult(), atlas, log);
            if (!atlas.Commit()) log.Warning("ui atlas: the driver refused a page; some texts and pictures will not show");
            textures = new TextureCache(once, atlas);
            targets = new RenderTargets(once);
            scene = new SceneRenderer(textures, targets, font, once, log);
            whiteScale = new WhiteScaleShader(log);
            var ui = new UIRenderer(new ImageDrawer(textures, targets), new TextDrawer(font), font, whiteScale, once);
            audio = new RaylibAudio(log, once);
            world.TextMeasurer = font;
            world.Audio = audio;
            if (platform is not null)
            {
                platform.WindowOpen = true;
                var (t, a, r) = (textures, audio, targets);
                platform.NativeCounts = () => (t.Count, a.Count, r.Count);
            }
            UpdateScreen(world);

            using (world.Enter()) options.WindowReady?.Invoke(world);

            var input = new InputPump();
            var heap = new NativeHeapTrim();
            int frame = 0, appliedFps = 0, exitCode = 0;
            bool focused = true, minimised = false;
            while (true)
            {
                if (RL.WindowShouldClose()) break;
                if (world.QuitRequested || platform?.QuitRequested == true) break;

                bool nowMinimised = RL.IsWindowMinimized();
                if (nowMinimised != minimised) { minimised = nowMinimised; world.NotifyPause(minimised); }
                bool nowFocused = RL.IsWindowFocused();
                if (nowFocused != focused) { focused = nowFocused; world.NotifyFocus(focused); }

                var phases = options.Phases;
                phases?.Begin();
                textures!.ReleaseCollected();
                UpdateScreen(world);
                int w = world.Screen.width, h = world.Screen.height;
                input.Poll(world.Input, w, h);
                world.Frame();
                frame++;
                if (options.FrameCallback is { } callback)
                    using (world.Enter()) callback(world, frame);
                audio.Update();
                heap.AfterFrame();
                appliedFps = ApplyFrameRate(world, appliedFps);
                phases?.End(FramePhases.Phase.Update);

                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                using (world.Enter())
                {
                    scene.Draw(world, w, h);
                    phases?.End(FramePhases.Phase.Scene);
                    // The text shader stays on for the whole UI pass: switching it per text would
                    // send the batch to the driver twice for every label.
                    font.BeginText();
                    try { ui.Draw(world, w, h); }
                    finally { font.EndText(); }
                    foreach (var hook in world.DrawHooks.ToArray()) world.Guard(() => hook(world));
                }
                targets.EndFrame();
                phases?.End(FramePhases.Phase.Ui);

                bool f12 = RL.IsKeyPressed(KeyboardKey.F12);
                if (f12)
                {
                    var name = "kesh-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
                    Capture(Path.Combine(shotDir, name), log);
                }
                bool done = false;
                if (options.ScreenshotPath is { } path && frame >= Math.Max(1, options.ScreenshotFrames))
                {
                    exitCode = Capture(path, log) ? 0 : 1;
                    done = true;
                }
                RL.EndDrawing();
                phases?.End(FramePhases.Phase.Present);
                if (f12) RemoveBuiltInCopies(shotDir);
                if (done) break;
            }

            quitNoticeSent = true;
            world.NotifyQuit();
            return exitCode;
        }
        finally
        {
            if (!quitNoticeSent) world.NotifyQuit();
            world.TextMeasurer = previousMeasurer;
            world.Audio = previousAudio;
            if (platform is not null)
            {
                platform.WindowOpen = false;
                platform.NativeCounts = null;
            }
            audio?.Dispose();
            scene?.Dispose();
            targets?.Dispose();
            whiteScale?.Dispose();
            textures?.Dispose();
            font?.Dispose();
            atlas?.Dispose();
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Why no window can open here, or null: where the window layer needs an X11 display and the
    /// environment names none. A program asks before its slow start-up, so it ends at once.
    /// </summary>
    public static string? MissingDisplay(Func<string, string?> env)
    {
        string? missing = MissingDisplay(env, out nint held);
        Release(held);
        return missing;
    }

    // As above, and the link the question opened is held (0 when none): an X server that loses its
    // last client resets, refusing connections meanwhile, so the window's own connection must come
    // while this one is still open.
    static string? MissingDisplay(Func<string, string?> env, out nint held)
    {
        ArgumentNullException.ThrowIfNull(env);
        held = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set); the game needs an X11 or XWayland display";
        // A display named but not there crashes the window layer as surely as none: open it as the window layer would.
        return Answers(display, out held) ? null : $"no display answers at DISPLAY={display}; the game needs an X11 or XWayland display";
    }

    // False only when the X library is there and cannot open the display; without the library the window layer says why itself.
    static bool Answers(string display, out nint opened)
    {
        opened = 0;
        try
        {
            opened = XOpenDisplay(display);
            return opened != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    static void Release(nint display)
    {
        if (display != 0) _ = XCloseDisplay(display);
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6", CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern nint XOpenDisplay(string display);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);

    static bool OpenWindow(RaylibHostOptions options, string shotDir, EngineLogger log)
    {
        // raylib's window layer is built for X11 and crashes when it finds no display, so ask first.
        if (MissingDisplay(Environment.GetEnvironmentVariable, out nint held) is { } missing)
        {
            log.Error("window: " + missing);
            return false;
        }
        try
        {
            return OpenWindowOn(options, shotDir, log);
        }
        finally
        {
            Release(held);
        }
    }

    static bool OpenWindowOn(RaylibHostOptions options, string shotDir, EngineLogger log)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // raylib saves its own F12 capture into the working folder at the time the window opens;
        // opening it from the screenshots folder keeps that copy out of the player's way.
        string? previousDir = null;
        try
        {
            Directory.CreateDirectory(shotDir);
            previousDir = Environment.CurrentDirectory;
            Environment.CurrentDirectory = shotDir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"screenshots: cannot use {shotDir}: {e.Message}");
            previousDir = null;
        }
        try
        {
            RL.InitWindow(Math.Max(options.MinWidth, options.Width), Math.Max(options.MinHeight, options.Height), options.Title);
        }
        finally
        {
            if (previousDir is not null) Environment.CurrentDirectory = previousDir;
        }
        if (!RL.IsWindowReady())
        {
            log.Error("window: could not open a window (is a display available?)");
            return false;
        }
        RL.SetWindowMinSize(options.MinWidth, options.MinHeight);
        // Escape is the game's back key, not a way out of the program.
        RL.SetExitKey(KeyboardKey.Null);
        // Drawing order decides what is seen; nothing the UI or the primitives draw is one-sided.
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    static IEnumerable<string?> Fonts(RaylibHostOptions options, EngineLogger log)
    {
        if (string.IsNullOrWhiteSpace(options.FontPath)) log.Info("font: no font file configured");
        else if (!File.Exists(options.FontPath)) log.Warning($"font: {options.FontPath} does not exist");
        yield return options.FontPath;
        // One fallback is enough: the first that exists covers Latin text.
        var fallback = options.FallbackFontPaths.FirstOrDefault(p => !string.IsNullOrEmpty(p) && File.Exists(p));
        if (fallback is not null) yield return fallback;
    }

    static void UpdateScreen(World world)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        // A minimised window reports no size; the game keeps the last one.
        if (w <= 0 || h <= 0) return;
        world.Screen.width = w;
        world.Screen.height = h;
    }

    static int ApplyFrameRate(World world, int applied)
    {
        int wanted = world.App.targetFrameRate;
        if (wanted <= 0)
        {
            wanted = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            if (wanted <= 0) wanted = 60;
        }
        if (wanted != applied) RL.SetTargetFPS(wanted);
        return wanted;
    }

    /// <summary>Saves what has been drawn this frame as a PNG.</summary>
    static bool Capture(string path, EngineLogger log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // What is still queued in the batch is not in the framebuffer yet.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok && File.Exists(full)) { log.Info($"screenshot: saved {full}"); return true; }
            log.Error($"screenshot: could not write {full}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    static void RemoveBuiltInCopies(string shotDir)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(shotDir, "screenshot???.png")) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
