using System.Numerics;
using Keyhole.Game;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Input;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Scene;
using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>The game in a Raylib window: mouse as the pointer, Escape as the back key, focus loss as pause.</summary>
internal static class GameWindow
{
    public static int Run(Options options)
    {
        // A bad script is a usage error, told before any window opens.
        var script = options.Script != null ? new ClickScript(options.Script) : null;
        LoadedScene scene;
        try { scene = GameLevel.Load(options.Level); }
        catch (SceneLoadException ex)
        {
            foreach (var e in ex.Errors) Log.Error(e.ToString());
            return 1;
        }

        if (!DisplayFinder.Available())
        {
            Log.Error(DisplayFinder.NoDisplay);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Window.Width, options.Window.Height, "Keyhole");
        // A display that is named but cannot be opened leaves no window; going on would crash in the library.
        if (!Raylib.IsWindowReady())
        {
            Log.Error(DisplayFinder.NoDisplay);
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var audio = RaylibAudio.TryOpen();
        var services = new DesktopServices(options.Data, options.Platform);
        var world = new World(services, (IAudioBackend?)audio ?? new SilentAudioBackend());
        var renderer = new RaylibRenderer(FontFinder.SansFont());
        // The first load happened before the window opened, so that a broken level fails without one.
        LoadedScene.LoadInto(world, scene, () => GameLevel.Load(options.Level));

        int frame = 0;
        bool focused = true;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !services.QuitRequested)
        {
            world.Input.Screen.Size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ReadInput(world);
            try { script?.Drive(world); }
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
            // Screenshots step a fixed time so that the picture does not depend on the machine's speed.
            float dt = options.Screenshot != null ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), 0.1f);
            world.Step(dt);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
            // The screenshot's frames are counted once the script has played, however long it waited.
            if (script == null || script.Done) frame++;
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
