using System.Collections.Concurrent;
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
    public const string Usage = "keyhole record SCRIPT OUT.mp4 [--level DIR] [--fps N] [--size WxH]";

    public static int Run(string[] args)
    {
        if (args.Length < 2) throw new ArgumentException("record needs a script and an output file: " + Usage);
        string script = args[0], output = Path.GetFullPath(args[1]);
        string level = GameLevel.FindSample();
        int fps = 10, width = 320, height = 180;
        for (int i = 2; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--level": level = Value(); break;
                case "--fps":
                    var f = Value();
                    fps = int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && RecordScript.StepsPerSecond % n == 0
                        ? n : throw new ArgumentException($"--fps divides 60 (1, 2, 3, 4, 5, 6, 10, 12, 15, 20, 30, 60), not '{f}'");
                    break;
                case "--size":
                    var s = Value().Split('x');
                    if (s.Length != 2 || !int.TryParse(s[0], out width) || !int.TryParse(s[1], out height) || width < 16 || height < 16 || width % 2 + height % 2 != 0)
                        throw new ArgumentException("--size is WIDTHxHEIGHT, even numbers of 16 or more, for example 320x180");
                    break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        var steps = new RecordScript(script);
        // The game's info lines would break the progress bar; warnings and errors still show.
        Log.Sink = (lvl, line) => { if (lvl != LogLevel.Info) Log.DefaultSink(lvl, line); };

        LoadedScene scene;
        try { scene = GameLevel.Load(level); }
        catch (SceneLoadException ex)
        {
            foreach (var e in ex.Errors) Log.Error(e.ToString());
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("keyhole-record").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Keyhole recording");
        var services = new DesktopServices(data, Keyhole.Platform.Services.RuntimePlatform.Desktop);
        var world = new World(services, new SilentAudioBackend());
        var renderer = new RaylibRenderer(FontFinder.SansFont());
        LoadedScene.LoadInto(world, scene, () => GameLevel.Load(level));
        world.Input.Screen.Size = new Vector2(width, height);

        var frames = new BlockingCollection<IVideoFrame>(4);
        var source = new RawVideoPipeSource(frames.GetConsumingEnumerable()) { FrameRate = fps };
        // The pipe source reads the first frame for its size, so the encoder starts once one is captured.
        Task<FFMpegResult>? encoder = null;
        Task<FFMpegResult> StartEncoder() => FFMpegArguments.FromPipeInput(source)
            .OutputToFile(output, true, o => o
                .WithVideoCodec("libx264")
                .WithCustomArgument("-pix_fmt yuv420p -preset slow -crf 30 -tune animation -movflags +faststart"))
            .ProcessAsynchronously(throwOnError: false);

        int every = RecordScript.StepsPerSecond / fps, step = 0, recorded = 0;
        int toRecord = Math.Max(0, steps.TotalFrames - steps.FramesBefore);
        var progress = new ProgressBar(Console.Error, toRecord);
        try
        {
            while (steps.Drive(world))
            {
                world.Step(1f / RecordScript.StepsPerSecond);
                if (step++ < steps.FramesBefore) continue;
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
        catch
        {
            // A script fault leaves no half-written video behind.
            frames.CompleteAdding();
            encoder?.Wait();
            File.Delete(output);
            throw;
        }
        finally
        {
            frames.CompleteAdding();
            progress.Done();
        }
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
