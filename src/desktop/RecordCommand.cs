/*
 * Turns a click script into a video by way of a command whose options are checked while the
 * command line is parsed. The run first reads the script, loads the level and opens a window, and
 * ends with exit code 1 if one of these reports a failure. The loop then lets the script set the
 * pointer, advances the world one step, and at regular steps draws and reads back the window.
 * Pictures pass through a bounded queue to an ffmpeg task running alongside the loop. Closing the
 * queue ends the encoder's input, so it has to happen before the encoder's result is awaited.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using FFMpegCore;
using FFMpegCore.Pipes;
using Keyhole.Game;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Scene;
using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>
/// keyhole record SCRIPT OUT: plays a click script on the game clock and writes what the window shows as an
/// MP4 video (H.264). The game steps exactly 1/60 s per step whatever the machine, so a recording is repeatable.
/// </summary>
internal static class RecordCommand
{
    public static Command Build()
    {
        var script = new Argument<string>("SCRIPT") { Description = "The click script: object paths, 'slot N', 'wait S', 'at S', 'record'" };
        script.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } f && !File.Exists(f)) r.AddError($"SCRIPT: no file at {f}");
        });
        var output = new Argument<string>("OUT") { Description = "The MP4 file to write" };
        var level = new Option<string>("--level") { Description = "The level folder to play", HelpName = "DIR", DefaultValueFactory = _ => GameLevel.FindSample() };
        level.Validators.Add(r =>
        {
            var dir = r.GetValueOrDefault<string>();
            if (!File.Exists(Path.Combine(dir, "level.yaml"))) r.AddError($"--level: no level.yaml in {dir}");
        });
        // Only divisors of 60 pass, so a whole number of game steps lies between two pictures: 10
        // gives 6, while 25 is refused.
        var fps = new Option<int>("--fps")
        {
            Description = "Frames a second; divides 60", HelpName = "N", DefaultValueFactory = _ => 10,
            CustomParser = r => Whole<int>(r, s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && RecordScript.StepsPerSecond % n == 0 ? n : null,
                "--fps divides 60 (1, 2, 3, 4, 5, 6, 10, 12, 15, 20, 30, 60)"),
        };
        var size = new Option<(int, int)?>("--size")
        {
            Description = "Picture size, even numbers of 16 or more (default 320x180)", HelpName = "WxH",
            CustomParser = r => Whole<(int, int)>(r, ReadSize, "--size is WIDTHxHEIGHT, even numbers of 16 or more, for example 320x180") as (int, int)?,
        };
        var command = new Command("record", "Play a click script on the game clock and write what the window shows as an MP4 video") { script, output, level, fps, size };
        command.SetAction(r =>
        {
            // Null means --size was not given; a malformed size is a parse error and does not get
            // this far.
            var (w, h) = r.GetValue(size) ?? (320, 180);
            return Run(r.GetValue(script)!, Path.GetFullPath(r.GetValue(output)!), r.GetValue(level)!, r.GetValue(fps), w, h);
        });
        return command;
    }

    /// <summary>
    /// Null refuses the text: "320x180" gives (320, 180), but "320X180" has no lower-case x to
    /// split at and "321x180" is odd. Even sides are needed because yuv420p stores colour at half
    /// the width and height.
    /// </summary>
    private static (int, int)? ReadSize(string text)
    {
        var s = text.Split('x');
        return s.Length == 2 && int.TryParse(s[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && int.TryParse(s[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 16 && h >= 16 && w % 2 == 0 && h % 2 == 0 ? (w, h) : null;
    }

    /// <summary>
    /// Reads the option's last token through the given reader, where null means refused. The
    /// default returned after AddError only satisfies the signature, since a parse error keeps the
    /// command's action from running.
    /// </summary>
    private static T Whole<T>(ArgumentResult r, Func<string, T?> read, string expected) where T : struct
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (text.Length > 0 && read(text) is { } value) return value;
        r.AddError($"{expected}, not '{text}'");
        return default;
    }

    private static int Run(string script, string output, string level, int fps, int width, int height)
    {
        RecordScript steps;
        // The whole script is parsed before a window opens, so a malformed line is reported at
        // once; a missing object shows up only when Drive reaches its click.
        try { steps = new RecordScript(script); }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("keyhole record: " + ex.Message);
            return 1;
        }
        // The game's info lines would break the progress bar; warnings and errors still show.
        Log.Sink = (lvl, line) => { if (lvl != LogLevel.Info) Log.DefaultSink(lvl, line); };

        LoadedScene scene;
        try { scene = GameLevel.Load(level); }
        catch (SceneLoadException ex)
        {
            foreach (var e in ex.Errors) Log.Error(e.ToString());
            return 1;
        }
        if (DisplayFinder.Problem() is { } noScreen)
        {
            Log.Error(noScreen);
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("keyhole-record").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag while creating the window, so it must be set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Keyhole recording");
        // InitWindow does not throw on failure, so the window has to be asked.
        if (!Raylib.IsWindowReady())
        {
            Log.Error(DisplayFinder.NoDisplay);
            return 1;
        }
        var services = new DesktopServices(data, Keyhole.Platform.Services.RuntimePlatform.Desktop);
        // A clip shows the game, not our own advertisements.
        services.Online.AdFill = Keyhole.Platform.Services.AdFill.NoFill;
        var world = new World(services, new SilentAudioBackend());
        var renderer = new RaylibRenderer(FontFinder.SansFont());
        LoadedScene.LoadInto(world, scene, () => GameLevel.Load(level));
        // Drive turns click points into screen positions through this same Screen, so its size
        // must match the window's.
        world.Input.Screen.Size = new Vector2(width, height);

        // Add blocks while four pictures are waiting, which keeps a slow encoder from filling
        // memory with raw frames.
        var frames = new BlockingCollection<IVideoFrame>(4);
        var source = new RawVideoPipeSource(frames.GetConsumingEnumerable()) { FrameRate = fps };
        // The pipe source reads the first frame for its size, so the encoder starts once one is captured.
        Task<FFMpegResult>? encoder = null;
        Task<FFMpegResult> StartEncoder() => FFMpegArguments.FromPipeInput(source)
            .OutputToFile(output, true, o => o
                .WithVideoCodec("libx264")
                .WithCustomArgument("-pix_fmt yuv420p -preset slow -crf 30 -tune animation -movflags +faststart"))
            .ProcessAsynchronously(throwOnError: false);

        // With "wait 2", "record", "wait 3" at 10 fps, FramesBefore is 120 and TotalFrames 300, so
        // 180 steps are recorded and every sixth is drawn: 30 pictures.
        int every = RecordScript.StepsPerSecond / fps, step = 0, recorded = 0;
        int toRecord = Math.Max(0, steps.TotalFrames - steps.FramesBefore);
        var progress = new ProgressBar(Console.Error, toRecord);
        try
        {
            // Drive comes before Step so that the step sees the pointer just set.
            while (steps.Drive(world))
            {
                world.Step(1f / RecordScript.StepsPerSecond);
                // Steps before "record" still play, undrawn, so the game reaches the right state.
                if (step++ < steps.FramesBefore) continue;
                // step is already incremented, hence the -1: the first recorded step has index 0
                // and is drawn, then 6, 12 and so on at 10 fps.
                if ((step - steps.FramesBefore - 1) % every != 0) { progress.Show(step - steps.FramesBefore); continue; }
                Raylib.BeginDrawing();
                renderer.Draw(world);
                Raylib.EndDrawing();
                frames.Add(ScreenFrame.Capture(width, height));
                encoder ??= StartEncoder();
                recorded++;
                progress.Show(step - steps.FramesBefore);
            }
        }
        catch (ArgumentException ex)
        {
            // A script fault leaves no half-written video behind.
            frames.CompleteAdding();
            // The encoder must have let go of the file before it is deleted; it is null if the
            // fault came before the first picture.
            encoder?.Wait();
            File.Delete(output);
            progress.Done();
            Console.Error.WriteLine("keyhole record: " + ex.Message);
            renderer.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(data, true);
            return 1;
        }
        finally
        {
            // Also runs after the catch above, where a second CompleteAdding does nothing.
            frames.CompleteAdding();
            progress.Done();
        }
        // Stays null when no picture was captured, which counts as a failure below.
        var result = encoder?.GetAwaiter().GetResult();
        bool ok = result is { Success: true } && recorded > 0;
        if (result is { Success: false }) foreach (var line in result.StandardError.TakeLast(5)) Log.Error("ffmpeg: " + line);
        renderer.Dispose();
        Raylib.CloseWindow();
        Directory.Delete(data, true);
        if (!ok) { Log.Error($"could not write the video {output}"); return 1; }
        Console.WriteLine($"video written to {output}: {recorded} frames at {fps} fps");
        return 0;
    }
}
