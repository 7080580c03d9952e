using System.Numerics;
using Keyhole.Game;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Scene;
using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>The game in a Raylib window: mouse as the pointer, Escape as the back key, focus loss as pause.</summary>
internal static class GameWindow
{
    public static int Run(Options options)
    {
        using var logFile = LogFile.Open(options.Data);
        // The console shows warnings and errors; the log file has every line, info included.
        Log.Sink = (level, line) =>
        {
            logFile?.Write(level, line);
            if (options.Verbose || level != LogLevel.Info) Log.DefaultSink(level, line);
        };
        if (logFile != null) Log.Info($"log file: {logFile.Path}");

        // The level loads and the font is looked up while the window opens; the window stays hidden until the
        // level has loaded, so a broken level fails without one ever being shown.
        var loading = Task.Run(() => GameLevel.Load(options.Level));
        var font = Task.Run(FontFinder.SansFont);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Keyhole");
        LoadedScene scene;
        try { scene = loading.GetAwaiter().GetResult(); }
        catch (SceneLoadException ex)
        {
            foreach (var e in ex.Errors) Log.Error(e.ToString());
            Raylib.CloseWindow();
            return 1;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var audio = RaylibAudio.TryOpen(logFile is { } f ? f.WriteRaw : null);
        var services = new DesktopServices(options.Data, options.Platform);
        services.Online.AdFill = options.Ads;
        services.Online.RemoteConfigAddress = options.RemoteConfig;
        var world = new World(services, (IAudioBackend?)audio ?? new SilentAudioBackend());
        var renderer = new RaylibRenderer(font.GetAwaiter().GetResult());
        LoadedScene.LoadInto(world, scene, () => GameLevel.Load(options.Level));
        var script = options.Script != null ? new ClickScript(options.Script) : null;
        int frames = options.Frames + (script?.FramesNeeded ?? 0);

        // The start-up benchmark asks for a line once the first frame is on screen, then an exit.
        bool reportFirstFrame = Environment.GetEnvironmentVariable("KEYHOLE_FIRST_FRAME") == "1";
        int frame = 0;
        bool focused = true;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !services.QuitRequested)
        {
            world.Input.Screen.Size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ReadInput(world);
            script?.Drive(world);
            bool nowFocused = options.Screenshot != null || Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                world.SendFocus(focused);
            }
            // Screenshots step a fixed time so that the picture does not depend on the machine's speed.
            float dt = options.Screenshot != null ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), 0.1f);
            world.Step(dt);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
            frame++;
            if (reportFirstFrame)
            {
                Console.WriteLine("first frame");
                break;
            }
            if (options.Screenshot != null && frame >= frames)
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

    private static void ReadInput(World world)
    {
        world.Input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) world.Input.PressBack();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) world.Input.Type((char)c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) world.Input.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) world.Input.Submit();
    }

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
