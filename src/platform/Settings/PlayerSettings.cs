using System.Text.Json;
using System.Text.Json.Serialization;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Platform.Settings;

/// <summary>
/// The player's own choices, kept in "settings.json" in the data folder, apart from the save file: they
/// survive a new game, and a broken file costs only these choices.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (960, 540) };

    public float MusicVolume { get; set; } = 1;
    public float EffectsVolume { get; set; } = 1;
    public float VoiceVolume { get; set; } = 1;
    public bool Fullscreen { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>How fast story text types itself, as a multiple of the level's own speed.</summary>
    public float TextSpeed { get; set; } = 1;
    /// <summary>Walking rooms: degrees turned per pixel dragged, metres walked per second, looking up and down inverted.</summary>
    public float LookSpeed { get; set; } = 0.2f;
    public float WalkSpeed { get; set; } = 2;
    public bool InvertLook { get; set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The same choices within their ranges: a hand-edited file cannot set a volume of 40 or a window of 0 pixels.</summary>
    public PlayerSettings Clamped() => new()
    {
        MusicVolume = Unit(MusicVolume), EffectsVolume = Unit(EffectsVolume), VoiceVolume = Unit(VoiceVolume),
        Fullscreen = Fullscreen,
        WindowWidth = Math.Clamp(WindowWidth, 320, 7680), WindowHeight = Math.Clamp(WindowHeight, 180, 4320),
        TextSpeed = float.IsFinite(TextSpeed) ? Math.Clamp(TextSpeed, 0.25f, 4f) : 1,
        LookSpeed = float.IsFinite(LookSpeed) ? Math.Clamp(LookSpeed, 0.05f, 0.5f) : 0.2f,
        WalkSpeed = float.IsFinite(WalkSpeed) ? Math.Clamp(WalkSpeed, 1, 4) : 2,
        InvertLook = InvertLook,
    };

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0, 1) : 1;

    /// <summary>The settings of a data folder; defaults when there are none, and defaults with a warning when the file is broken.</summary>
    public static PlayerSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new PlayerSettings();
        try
        {
            return (JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(path), Json) ?? new PlayerSettings()).Clamped();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"{path}: the settings file cannot be read ({ex.Message}); using the default settings");
            return new PlayerSettings();
        }
    }

    /// <summary>Writes beside the old file and moves it into place, so a crash mid-write leaves the old settings.</summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var temp = path + ".new";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: the settings could not be saved ({ex.Message})");
        }
    }
}
