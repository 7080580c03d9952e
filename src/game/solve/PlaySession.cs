using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Input;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Solve;

/// <summary>
/// The real game in a headless host, driven by clicks on object paths and stepped on the game clock until input
/// reopens. The class-wide game state is shared, so one session plays at a time.
/// </summary>
public sealed class PlaySession : IDisposable
{
    public const string PlayButton = "/Canvas/Title/Play_Page/Play";
    public const string ResumeButton = "/Canvas/Title/Play_Page/Resume";
    /// <summary>A script line that drags from one object to another: "drag FROM TO" (or through more: "drag A B C").</summary>
    public const string DragPrefix = "drag ";
    public const string CompletionPage = "/Canvas/AndroidComplete";
    private const float MaxSettle = 12;
    /// <summary>The game clock's step: game time is what matters, and long steps play the same game in fewer frames.</summary>
    public const float StepTime = 1f / 20;

    private readonly string _level;
    private readonly bool _ownData;

    public PlaySession(string level, string? dataDir = null)
    {
        _level = level;
        _ownData = dataDir == null;
        DataDir = dataDir ?? NewDataDir();
        Host = NewHost();
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; private set; }
    public World World => Host.World;
    public Global Global => World.Find("/Canvas")?.GetComponent<Global>() ?? throw new InvalidOperationException("the level has no /Canvas with Global");
    public bool Won => World.Find(CompletionPage)?.ActiveInHierarchy == true;

    // Saves are written after every action; a memory-backed folder keeps the search off the disk.
    private static string NewDataDir()
    {
        var parent = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var dir = Path.Combine(parent, "keyhole-solve-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HeadlessServices(DataDir)) { Draws = false, TimeStep = StepTime };
        return host;
    }

    /// <summary>A fresh game on the title; in a folder of its own, with no save file.</summary>
    public void Restart()
    {
        Global.ResetStatics();
        if (_ownData) foreach (var f in Directory.GetFiles(DataDir)) File.Delete(f);
        Host = NewHost();
        Host.Load(() => GameLevel.Load(_level));
        // The game's own test mode starts with Star to spare, for the skips of puzzles without a solver.
        if (World.Find("/Canvas")?.GetComponent<Global>() is { } global) global.testing = true;
        Host.Step();
        Host.StepUntil(() => World.Find(PlayButton) is { ActiveInHierarchy: true } p && IsTopmost(p), "the title's Play button", 20);
    }

    private readonly Dictionary<string, GameObject?> _found = new();
    private World? _foundIn;

    /// <summary>An object looked up once per loaded game.</summary>
    public GameObject? Cached(string name, Func<GameObject?> find)
    {
        if (_foundIn != World) { _found.Clear(); _foundIn = World; }
        if (!_found.TryGetValue(name, out var o) || o is { IsDestroyed: true }) _found[name] = o = find();
        return o;
    }

    /// <summary>Plays a move; false when one of its clicks found nothing to click.</summary>
    public bool Perform(SolveStep step)
    {
        foreach (var path in step.Clicks)
        {
            if (path.StartsWith(Walker.Prefix, StringComparison.Ordinal))
            {
                if (World.Find(path[Walker.Prefix.Length..]) is not { ActiveInHierarchy: true } goal || !Walker.To(this, goal)) return false;
                // A walk ends standing still: the line after it waits for nothing.
                LastSettle = 0;
                continue;
            }
            if (path.StartsWith(DragPrefix, StringComparison.Ordinal))
            {
                // More than two ends: one stroke through each in turn (a drawing).
                var ends = path[DragPrefix.Length..].Split(' ').Select(p => ScriptFormat.Find(World, p)).ToList();
                if (ends.Count < 2 || ends.Any(o => o is not { ActiveInHierarchy: true } || !IsTopmost(o))) return false;
                if (ends.Count == 2) Host.Drag(ends[0]!, ends[1]!);
                else Stroke.Through(Host, ends!);
                Settle();
                continue;
            }
            var target = ScriptFormat.Find(World, path);
            if (target == null || !target.ActiveInHierarchy || !IsTopmost(target)) return false;
            Host.Click(target);
            Settle();
        }
        return true;
    }

    /// <summary>True when some point of the object shows, where a click would reach it.</summary>
    public bool IsTopmost(GameObject o) =>
        (o.GetComponent<Collider2D>() is { Enabled: true } || o.GetComponent<Collider3D>() is { Enabled: true }) && PointerAim.TryAim(World, o, out _, out _);

    /// <summary>Where a click reaches the object, or null when nothing of it shows.</summary>
    public System.Numerics.Vector2? PointOf(GameObject o) => PointerAim.TryAim(World, o, out var p, out _) ? p : null;

    /// <summary>Steps the game clock until the game takes clicks again and what a click started has run its course.</summary>
    public void Settle()
    {
        double start = World.Clock.UnscaledTicks / 1e6;
        SettleCore();
        LastSettle = World.Clock.UnscaledTicks / 1e6 - start;
    }

    /// <summary>Game time the last click took to settle, in seconds: a script played at its own pace waits as long.</summary>
    public double LastSettle { get; private set; }

    private void SettleCore()
    {
        Host.StepSeconds(0.2f);
        double end = World.Clock.UnscaledTicks / 1e6 + MaxSettle;
        int quiet = 0;
        while (quiet < 3 && World.Clock.UnscaledTicks / 1e6 < end)
        {
            Host.Step();
            quiet = InputOpen && !ShortCallPending() && !CutsceneRunning() ? quiet + 1 : 0;
        }
    }

    /// <summary>The gates of clicks, arrows and the master gate are all open.</summary>
    public bool InputOpen => Global.mouse_enabled && Click_fun.clk_enable == 0 && Bgmove.bgmove_enable == 0;

    // A delayed call due within a few seconds is the rest of the last action (a reveal, an object flying in).
    private bool ShortCallPending() => World.Scheduler.NextDueWithin(4);

    // A cutscene between its stops waits for no click, and where it stands decides what the next tap does.
    private bool CutsceneRunning() =>
        World.FindFirstActive<Motion_Manager>() is { current_animation: { IsPlaying: true } };

    public void Dispose()
    {
        if (_ownData && Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}
