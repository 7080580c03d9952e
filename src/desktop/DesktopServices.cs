using System.Diagnostics;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Services;

namespace Keyhole.Desktop;

/// <summary>The machine's services; the platform can be emulated to exercise the Android and browser branches.</summary>
public sealed class DesktopServices : IPlatformServices
{
    public DesktopServices(string dataPath, RuntimePlatform platform)
    {
        PersistentDataPath = Path.GetFullPath(dataPath);
        Directory.CreateDirectory(PersistentDataPath);
        Platform = platform;
    }

    public RuntimePlatform Platform { get; }
    public string PersistentDataPath { get; }
    public string ApplicationVersion => typeof(DesktopServices).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}" : "0";
    public bool IsNetworkReachable => System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>The emulated browser build logs what it would ask of its host page.</summary>
    public IBrowserHost BrowserHost { get; } = new LoggingBrowserHost();
    public OnlineServices Online { get; } = new();
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string address)
    {
        if (!SafeUrl.IsWebAddress(address))
        {
            Log.Warning($"refused to open '{address}': not an http or https address");
            return;
        }
        try
        {
            // The address goes as one argument to the opener, never through a shell.
            var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            Process.Start(start)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {address}: {ex.Message}");
        }
    }

    public void Quit() => QuitRequested = true;
    public void Vibrate() { }

    private sealed class LoggingBrowserHost : IBrowserHost
    {
        public void Call(string function, params string[] args) => Log.Info($"host page: {function}({string.Join(", ", args)})");
    }
}
