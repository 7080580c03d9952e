using System.Numerics;
using Keyhole.Game;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Input;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Settings;
using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>The game in a Raylib window: mouse as the pointer, Escape as the back key, focus loss as pause.</summary>
internal static class GameWindow
{
    public static int Run(Options options)
    {
        // A bad script is a usage error, told before any window opens.
        var script = options.Script != null ? new ClickScript(options.Script) : null;
        try { Directory.CreateDirectory(options.Data); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the data folder '{options.Data}' cannot be used: {ex.Message}");
            return 1;
        }

        using var logFile = LogFile.Open(options.Data);
        // The console shows warnings and errors; the log file has every line, info included.
        Log.Sink = (level, line) =>
        {
            logFile?.Write(level, line);
            if (options.Verbose || level != LogLevel.Info) Log.DefaultSink(level, line);
        };
        if (logFile != null) Log.Info($"log file: {logFile.Path}");

        if (DisplayFinder.Problem() is { } noScreen)
        {
            Log.Error(noScreen);
            return 1;
        }
        StartupProfile.Start(options.Data);
        // Set before any worker starts, so the library's start-up chatter stays quiet on every thread.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The level loads, then the audio device opens and the world is built from it, and the font is
        // rasterized, all while the window opens; the window stays hidden until the level has loaded, so a broken
        // level fails without one ever being shown (and without opening the audio device).
        var loading = Task.Run(() => GameLevel.Load(options.Level));
        var building = loading.ContinueWith(t => t.IsCompletedSuccessfully ? GameStart.Build(options, t.Result, logFile is { } f ? f.WriteRaw : null) : null, TaskScheduler.Default);
        var font = Task.Run(() => FontAtlas.Rasterize(FontFinder.SansFont()));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Window.Width, options.Window.Height, "Keyhole");
        // The workers log (and the audio device's opening holds the error stream) until they are done.
        GameStart? start = null;
        Exception? buildFault = null;
        try { start = building.GetAwaiter().GetResult(); }
        catch (Exception ex) { buildFault = ex; }
        // A display that is named but cannot be opened leaves no window; going on would crash in the library.
        if (!Raylib.IsWindowReady())
        {
            start?.Audio?.Dispose();
            font.GetAwaiter().GetResult()?.Dispose();
            Log.Error(DisplayFinder.NoDisplay);
            return 1;
        }
        // A level whose world fails as it is built (a component failing as it wakes) is the level's fault, not a crash.
        if (buildFault != null)
        {
            font.GetAwaiter().GetResult()?.Dispose();
            Raylib.CloseWindow();
            Log.Error($"{options.Level}: the level loaded but its world could not be built: {buildFault.Message}");
            Log.Info(buildFault.ToString());
            return 1;
        }
        try { loading.GetAwaiter().GetResult(); }
        catch (SceneLoadException ex)
        {
            font.GetAwaiter().GetResult()?.Dispose();
            foreach (var e in ex.Errors) Log.Error(e.ToString());
            Raylib.CloseWindow();
            return 1;
        }
        var (audio, services, world) = start!;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var renderer = new RaylibRenderer(font.GetAwaiter().GetResult());
        world.Render.Capturer = renderer;
        s_fixedWindow = options.Screenshot != null;
        // The settings were put in force with the world; the window takes its share now that it exists.
        world.SettingsApplied += ApplyToWindow;
        ApplyToWindow(world.Settings);

        // The start-up benchmark asks for a line once the first frame is on screen, then an exit.
        bool reportFirstFrame = Environment.GetEnvironmentVariable("KEYHOLE_FIRST_FRAME") == "1";
        using var watcher = options.Watch ? new LevelWatcher(options.Level) : null;
        string[] faults = [];
        int frame = 0;
        int frameRate = services.TargetFrameRate;
        bool focused = true;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !services.QuitRequested)
        {
            world.Input.Screen.Size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (watcher?.TakeSettledChange() == true) faults = Reload(world, options.Level);
            ReadInput(world);
            // Screenshots step a fixed time so that the picture does not depend on the machine's speed.
            float dt = options.Screenshot != null ? 1f / Keyhole.Game.Solve.ScriptFormat.FramesPerSecond : MathF.Min(Raylib.GetFrameTime(), 0.1f);
            try { script?.Drive(world, dt); }
            catch (PointerMissException ex)
            {
                Log.Error("--script: " + ex.Message);
                exitCode = 1;
                break;
            }
            bool nowFocused = options.Screenshot != null || Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                world.SendFocus(focused);
            }
            world.Step(dt);
            if (services.TargetFrameRate != frameRate) Raylib.SetTargetFPS(frameRate = services.TargetFrameRate);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            if (faults.Length > 0) renderer.DrawFaults(faults);
            Raylib.EndDrawing();
            // The screenshot's frames are counted once the script has played, however long it waited.
            if (script == null || script.Done) frame++;
            if (reportFirstFrame)
            {
                Console.WriteLine("first frame");
                break;
            }
            if (options.Screenshot != null && frame >= options.Frames)
            {
                exitCode = Screenshot(options.Screenshot);
                break;
            }
        }
        // GPU and audio resources go before the window and its context do.
        renderer.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    // An edited level that no longer loads keeps the game running and shows why on screen until it is mended.
    private static string[] Reload(World world, string level)
    {
        var errors = LiveReload.Reload(world, level).Select(e => e.ToString()).ToArray();
        foreach (var e in errors) Log.Error(e);
        return errors;
    }

    // Screenshots keep the design size whatever the player chose, so pictures do not depend on settings.
    private static bool s_fixedWindow;
    // The size last asked for: a volume change must not undo the player's own resize of the window.
    private static (int, int) s_chosenSize;

    private static void ApplyToWindow(PlayerSettings s)
    {
        if (s_fixedWindow) return;
        if (s.Fullscreen != Raylib.IsWindowFullscreen())
        {
            if (s.Fullscreen) Raylib.SetWindowSize(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
            Raylib.ToggleFullscreen();
            if (!s.Fullscreen) Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
        }
        else if (!s.Fullscreen && s_chosenSize != (s.WindowWidth, s.WindowHeight))
            Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
        s_chosenSize = (s.WindowWidth, s.WindowHeight);
    }

    private static void ReadInput(World world)
    {
        world.Input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Input.PressBack();
        if (Raylib.IsKeyPressed(KeyboardKey.F2)) Settings_Panel.Toggle(world);
        world.Input.SetKey("Space", Raylib.IsKeyDown(KeyboardKey.Space));
        foreach (var (key, raylib) in WalkKeys) world.Input.SetKey(key, Raylib.IsKeyDown(raylib));
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) world.Input.Look(Raylib.GetMouseDelta());
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) world.Input.Type((char)c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) world.Input.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) world.Input.Submit();
    }

    private static readonly (string, KeyboardKey)[] WalkKeys =
    {
        ("W", KeyboardKey.W), ("A", KeyboardKey.A), ("S", KeyboardKey.S), ("D", KeyboardKey.D),
        ("Up", KeyboardKey.Up), ("Down", KeyboardKey.Down), ("Left", KeyboardKey.Left), ("Right", KeyboardKey.Right),
    };

    private static int Screenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) { Log.Error($"could not write the screenshot {full}"); return 1; }
        Log.Info($"screenshot written to {full}");
        return 0;
    }
}
