namespace Keyhole.Platform.Services;

/// <summary>The web page that hosts a browser build: functions of the page that the game calls.</summary>
public interface IBrowserHost
{
    /// <summary>Calls a named function of the page with its arguments.</summary>
    void Call(string function, params string[] args);
}

/// <summary>Keeps every call, for tests and for the emulated browser build on the desktop.</summary>
public sealed class RecordingBrowserHost : IBrowserHost
{
    public List<(string Function, string[] Args)> Calls { get; } = new();
    public void Call(string function, params string[] args) => Calls.Add((function, args));
}
