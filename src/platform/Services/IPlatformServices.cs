namespace Keyhole.Platform.Services;

public enum RuntimePlatform { Desktop, Android, Browser }

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatformServices
{
    RuntimePlatform Platform { get; }
    /// <summary>Folder where saves live; created on demand.</summary>
    string PersistentDataPath { get; }
    string ApplicationVersion { get; }
    bool IsNetworkReachable { get; }
    int TargetFrameRate { get; set; }
    IBrowserHost BrowserHost { get; }
    OnlineServices Online { get; }
    /// <summary>Opens an http or https address in the system browser; any other address is refused.</summary>
    void OpenUrl(string address);
    void Quit();
    void Vibrate();
    bool QuitRequested { get; }
}
