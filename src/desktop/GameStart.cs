using Keyhole.Game;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Settings;

namespace Keyhole.Desktop;

/// <summary>
/// The world of a loaded level with its sound device, made on a worker while the window opens: nothing here
/// touches the window or its graphics context. The window's own share of the settings is applied afterwards.
/// </summary>
internal sealed record GameStart(RaylibAudio? Audio, DesktopServices Services, World World)
{
    public static GameStart Build(Options options, LoadedScene scene, Action<string>? chatter)
    {
        var audio = RaylibAudio.TryOpen(chatter);
        try
        {
            var services = new DesktopServices(options.Data, options.Platform);
            services.Online.AdFill = options.Ads;
            services.Online.RemoteConfigAddress = options.RemoteConfig;
            var world = new World(services, (IAudioBackend?)audio ?? new SilentAudioBackend());
            world.ApplySettings(PlayerSettings.Load(services.PersistentDataPath), save: false);
            LoadedScene.LoadInto(world, scene, () => GameLevel.Load(options.Level));
            return new GameStart(audio, services, world);
        }
        catch
        {
            // Nobody else holds the device yet.
            audio?.Dispose();
            throw;
        }
    }
}
