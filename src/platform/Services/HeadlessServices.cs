using Keyhole.Platform.Diagnostics;

namespace Keyhole.Platform.Services;

/// <summary>Services for tests and tools: a chosen data folder and platform, and a record of what was asked.</summary>
public sealed class HeadlessServices : IPlatformServices
{
    public HeadlessServices(string? dataPath = null, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        PersistentDataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "keyhole-headless");
        Platform = platform;
    }

    public RuntimePlatform Platform { get; set; }
    public string PersistentDataPath { get; set; }
    public string ApplicationVersion { get; set; } = "1.0";
    public bool IsNetworkReachable { get; set; } = true;
    public int TargetFrameRate { get; set; } = 60;
    public IBrowserHost BrowserHost { get; set; } = new RecordingBrowserHost();
    /// <summary>Tests and tools run without ads unless they ask for them.</summary>
    public OnlineServices Online { get; } = new() { AdFill = AdFill.NoFill };
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    public int Vibrations { get; private set; }

    public void OpenUrl(string address)
    {
        if (!SafeUrl.IsWebAddress(address)) { Log.Warning($"refused to open '{address}': not an http or https address"); return; }
        OpenedUrls.Add(address);
    }

    public void Quit() => QuitRequested = true;
    public void Vibrate() => Vibrations++;
}
