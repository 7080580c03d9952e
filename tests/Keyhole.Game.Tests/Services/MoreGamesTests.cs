/*
 * Checks how the more-games panel turns a configuration string into slots, icons and links. Most
 * tests go through Open, which publishes the list on the local server, starts or reuses a game,
 * and clicks the panel open. The results are then read from the slots, the icon cache in the
 * game's data folder, the error log and the addresses the game asked to open. Tests that need a
 * prepared cache create the game unstarted, write the file, set the configuration address
 * themselves and only then start it.
 */
using Keyhole.Game.Services;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using StbImageWriteSharp;

namespace Keyhole.Game.Tests.Services;

/// <summary>The more-games panel of the sample level: its list from the configuration and its icons from a local server.</summary>
[Collection("game state")]
public class MoreGamesTests : IDisposable
{
    private const string Panel = "/Canvas/MoreGames";
    /// <summary>
    /// One server for each test, as xUnit makes a new instance every time, so hit counts start at
    /// zero.
    /// </summary>
    private readonly LocalServer _server = new();
    public void Dispose() => _server.Dispose();

    private static byte[] LevelIcon(string name) => File.ReadAllBytes(Path.Combine(GameFixture.SampleLevel, "moregames", name));

    private static byte[] Jpeg()
    {
        // 32 x 32 pixels of three bytes, 3072 in all. The size matters: it tells this picture from
        // the level's 96 x 96 teapot.
        var pixels = new byte[32 * 32 * 3];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7);
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, 32, 32, ColorComponents.RedGreenBlue, s, 90);
        return s.ToArray();
    }

    /// <summary>Starts the sample level with <paramref name="games"/> as the configuration's list and opens the panel.</summary>
    private GameFixture Open(string? games, GameFixture? reuse = null)
    {
        // Null and empty are different cases: null leaves the key out of the configuration, while
        // "" sends the key with an empty list.
        var json = games == null ? "{}" : System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["MoreGames_Data"] = games });
        _server.AddText("config.json", json);
        // A reused game must already have its configuration address pointing at this server,
        // because the setup runs only for a new one.
        var g = reuse ?? new GameFixture(setup: Online.Config(_server.Url("config.json")));
        // Settled once before the click, for the configuration, and again after it, for the icons
        // the panel asks for.
        Online.Settle(g);
        g.Host.Click("/Canvas/Title/Extras/MoreGames_Btn");
        Online.Settle(g);
        return g;
    }

    /// <summary>
    /// Slots count from 1, while gameInfoList counts from 0.
    /// </summary>
    private static SpriteRenderer Icon(GameFixture g, int k) => g.Host.Get($"{Panel}/Game{k}/Icon").GetComponent<SpriteRenderer>()!;
    private static string Name(GameFixture g, int k) => g.Host.Get($"{Panel}/Game{k}/Name").GetComponent<TextLabel>()!.text;
    private static MoreGames Component(GameFixture g) => g.Host.Get(Panel).GetComponent<MoreGames>()!;

    [Fact]
    public void Icons_are_fetched_once_checked_cached_by_address_and_a_second_start_asks_for_none()
    {
        _server.Add("a.png", LevelIcon("compass.png"), "image/png");
        _server.Add("b.jpg", Jpeg(), "image/jpeg");
        // Entries are separated by "|", and the fields within one by commas: name, link, icon
        // address.
        var games = $"Compass,https://keyhole.example/c,{_server.Url("a.png")}|Photo,https://keyhole.example/p,{_server.Url("b.jpg")}";
        using var g = Open(games);
        Assert.Equal(Shape.Image, Icon(g, 1).shape);
        Assert.Equal((32, 32), (Icon(g, 2).image!.Width, Icon(g, 2).image!.Height));
        foreach (var url in new[] { _server.Url("a.png"), _server.Url("b.jpg") })
        {
            var cached = MoreGames.CachePath(g.DataDir, url);
            // Works out the expected name independently: the lowercase hex SHA-256 of the address.
            // The extension is .png even for b.jpg.
            Assert.Equal(Path.Combine(g.DataDir, "icon-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(url))) + ".png"), cached);
            // 0x89 is the first byte of a PNG file. Finding it for b.jpg as well shows that the
            // JPEG was converted before it was cached.
            Assert.Equal(0x89, File.ReadAllBytes(cached)[0]);
        }

        // The reloaded scene keeps the same data folder, so the icons can come from the cache and
        // the hit counts must stay at 1.
        g.Host.World.ReloadScene();
        g.Host.Step();
        Open(games, g);
        Assert.Equal(Shape.Image, Icon(g, 2).shape);
        Assert.Equal(1, _server.Hits("a.png"));
        Assert.Equal(1, _server.Hits("b.jpg"));
    }

    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "a web page", "<html><body>not found</body></html>"u8.ToArray() },
        { "a PNG header claiming 5000 x 5000 pixels", PngHeader(5000, 5000) },
        { "a PNG cut short", LevelIcon("compass.png")[..60] },
        { "nothing", Array.Empty<byte>() },
    };

    private static byte[] PngHeader(int w, int h)
    {
        // In a PNG the width sits in bytes 16 to 19 and the height in 20 to 23, highest byte
        // first; 5000 is written as 0, 0, 0x13, 0x88. The picture data stays that of the small
        // icon, so only the claimed size is large.
        var b = LevelIcon("compass.png");
        b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
        b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
        return b;
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void An_icon_that_is_not_a_sane_picture_is_refused_and_not_cached(string what, byte[] body)
    {
        // Each body is served as image/png, so a refusal has to rest on the bytes and not on the
        // content type.
        _server.Add("icon", body, "image/png");
        using var g = Open($"Game,https://keyhole.example/g,{_server.Url("icon")}");
        Assert.NotEqual(Shape.Image, Icon(g, 1).shape);
        Assert.False(File.Exists(MoreGames.CachePath(g.DataDir, _server.Url("icon"))), what);
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.StartsWith("Failed to download image at " + _server.Url("icon") + ". Error: "));
    }

    [Fact]
    public void An_unreadable_cache_file_is_fetched_again()
    {
        _server.Add("a.png", LevelIcon("rocket.png"), "image/png");
        using var g = new GameFixture(start: false);
        // Written before the start, under the name the game will look for, so the panel meets the
        // damaged file on its first lookup.
        File.WriteAllText(MoreGames.CachePath(g.DataDir, _server.Url("a.png")), "garbage");
        var games = $"Rocket,https://keyhole.example/r,{_server.Url("a.png")}";
        g.Services.Online.RemoteConfigAddress = _server.Url("config.json");
        _server.AddText("config.json", $"{{\"MoreGames_Data\": \"{games}\"}}");
        g.Start();
        Open(games, g);
        // The one hit shows that the garbage was not accepted as a cached icon and that the fetch
        // was not repeated.
        Assert.Equal(1, _server.Hits("a.png"));
        Assert.Equal(Shape.Image, Icon(g, 1).shape);
    }

    [Fact]
    public void An_icon_of_the_level_shows_as_the_level_has_it_now_not_as_it_was_first_cached()
    {
        using var g = new GameFixture(start: false);
        Assert.True(Keyhole.Platform.Services.IconImage.TryToPng(Jpeg(), out var earlier, out _));
        // For an icon of the level, the cache name is made from the relative path just as the list
        // gives it. The planted picture is 32 x 32, so the 96 x 96 asserted below can only come
        // from the level's own file.
        File.WriteAllBytes(MoreGames.CachePath(g.DataDir, "moregames/teapot.png"), earlier);
        var games = "Teapot,https://keyhole.example/t,moregames/teapot.png";
        g.Services.Online.RemoteConfigAddress = _server.Url("config.json");
        _server.AddText("config.json", $"{{\"MoreGames_Data\": \"{games}\"}}");
        g.Start();
        Open(games, g);
        Assert.Equal((96, 96), (Icon(g, 1).image!.Width, Icon(g, 1).image!.Height));
    }

    [Fact]
    public void An_icon_file_of_the_level_that_cannot_be_read_is_reported_and_the_game_goes_on()
    {
        var level = Directory.CreateTempSubdirectory("keyhole-level").FullName;
        // The open file and the game are using declarations inside this block, so both are
        // disposed before the finally clause deletes the folder.
        try
        {
            foreach (var file in Directory.EnumerateFiles(GameFixture.SampleLevel, "*", SearchOption.AllDirectories))
            {
                // Copies into a private folder with the subfolders kept, so that locking the icon
                // cannot disturb other users of the sample level.
                var to = Path.Combine(level, Path.GetRelativePath(GameFixture.SampleLevel, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            var icon = Path.Combine(level, "moregames", "teapot.png");
            // Held open by another writer: reading it fails although it is there.
            using var held = new FileStream(icon, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            var games = "Teapot,https://keyhole.example/t,moregames/teapot.png";
            _server.AddText("config.json", $"{{\"MoreGames_Data\": \"{games}\"}}");
            using var g = new GameFixture(setup: Online.Config(_server.Url("config.json")), level: level);
            Open(games, g);
            // The message must name both the address from the list and the full path of the file
            // that could not be read.
            Assert.Contains(g.Logs.At(LogLevel.Error), l => l.StartsWith("Failed to download image at moregames/teapot.png") && l.Contains(icon));
            Assert.Null(Icon(g, 1).image);
            // A slot without its picture still has to open its link.
            g.Host.Click($"{Panel}/Game1");
            Assert.Equal(new[] { "https://keyhole.example/t" }, g.Services.OpenedUrls);
        }
        finally { Directory.Delete(level, true); }
    }

    [Fact]
    public void A_damaged_cache_file_that_cannot_be_removed_is_reported_and_the_game_goes_on()
    {
        _server.Add("a.png", LevelIcon("rocket.png"), "image/png");
        using var g = new GameFixture(start: false);
        var cached = MoreGames.CachePath(g.DataDir, _server.Url("a.png"));
        File.WriteAllText(cached, "garbage");
        var games = $"Rocket,https://keyhole.example/r,{_server.Url("a.png")}";
        g.Services.Online.RemoteConfigAddress = _server.Url("config.json");
        _server.AddText("config.json", $"{{\"MoreGames_Data\": \"{games}\"}}");
        g.Start();
        // Start-up is left to finish while the folder is still writable, so the lock affects only
        // the opening of the panel.
        Online.Settle(g);
        using (var locked = new Keyhole.Game.Tests.State.LockedFolder(g.DataDir))
        {
            // Where the folder could not be locked, the test ends here without checking anything
            // further.
            if (!locked.Locked) return;
            Open(games, g);
            Assert.Contains(g.Logs.At(LogLevel.Error), l => l.StartsWith("could not remove the damaged icon cache " + cached));
            Assert.True(File.Exists(cached));
        }
        g.Host.Click($"{Panel}/Game1");
        Assert.Equal(new[] { "https://keyhole.example/r" }, g.Services.OpenedUrls);
    }

    [Fact]
    public void Short_entries_are_skipped_the_slots_move_up_and_games_beyond_the_slots_are_left_out()
    {
        var icon = "moregames/teapot.png";
        // B has only two fields, and the doubled and trailing bars give empty entries, so these
        // are dropped; C's fourth field does no harm. That leaves A, C, D, E and F for four slots,
        // and F falls off the end.
        using var g = Open($"A,https://keyhole.example/a,{icon}|B,https://keyhole.example/b||C,https://keyhole.example/c,{icon},extra|D,https://d.example,{icon}|E,https://e.example,{icon}|F,https://f.example,{icon}|");
        Assert.Equal(new[] { "A", "C", "D", "E" }, Component(g).gameInfoList.Select(i => i.name));
        Assert.Equal(("A", "C"), (Name(g, 1), Name(g, 2)));
        Assert.Equal(Shape.Image, Icon(g, 4).shape);
        // The second slot must open C's link, which shows that links move up together with the
        // names.
        g.Host.Click($"{Panel}/Game2");
        Assert.Equal(new[] { "https://keyhole.example/c" }, g.Services.OpenedUrls);
    }

    [Fact]
    public void An_empty_list_shows_no_slots_and_a_number_beyond_it_opens_nothing()
    {
        using var g = Open("");
        Assert.Empty(Component(g).gameInfoList);
        Assert.False(g.Active($"{Panel}/Game1"));
        // Called directly, since with no slot showing there is nothing to click; with an empty
        // list even index 0 is out of range.
        Component(g).OpenUrl(0);
        Assert.Contains("0Invalid game number: 0", g.Logs.At(LogLevel.Warning));
        Assert.Empty(g.Services.OpenedUrls);
    }

    [Fact]
    public void A_configuration_without_the_key_keeps_the_list_the_game_ships_with()
    {
        using var g = Open(null);
        // These two come with the level, so the third slot has to stay hidden.
        Assert.Equal(new[] { "The Lighthouse Keeper", "The Lost Compass" }, Component(g).gameInfoList.Select(i => i.name));
        Assert.False(g.Active($"{Panel}/Game3"));
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://keyhole.example/g", true)]
    public void Store_links_open_only_as_http_or_https(string link, bool opens)
    {
        using var g = Open($"Game,{link},moregames/compass.png");
        g.Host.Click($"{Panel}/Game1");
        // A refused link still gets a slot that can be clicked; the scheme is judged on opening,
        // and nothing reaches OpenedUrls.
        Assert.Equal(opens ? new[] { link } : Array.Empty<string>(), g.Services.OpenedUrls);
    }
}
