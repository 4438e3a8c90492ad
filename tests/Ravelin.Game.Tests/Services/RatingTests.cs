using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Game.Tests.Services;

public sealed class RatingTests : EngineTest
{
    private static readonly Sprite Dim = new(new Texture(1, 1));
    private static readonly Sprite Lit = new(new Texture(1, 1));

    private readonly RecordingOpener _opener = new();
    private readonly List<string> _warnings = new();
    private readonly Action _detachLog;

    public RatingTests()
    {
        ExternalLinks.Use(_opener);
        _detachLog = Debug.AddSink((level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(line);
            }
        });
    }

    public override void Dispose()
    {
        _detachLog();
        base.Dispose();
    }

    private sealed class RecordingOpener : IExternalOpener
    {
        public List<string> Opened { get; } = new();

        public Exception? Failure { get; set; }

        public void Open(string address)
        {
            if (Failure != null)
            {
                throw Failure;
            }

            Opened.Add(address);
        }
    }

    private sealed record Prompt(RatePopUp Popup, Star[] Stars, RateButton Button);

    private Prompt Visit()
    {
        var go = new GameObject("rate");
        go.AddComponent<RectTransform>();
        var stars = new Star[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var starGo = new GameObject($"Star {i + 1}", go.Transform);
            starGo.AddComponent<Image>();
            int number = i + 1;
            stars[i] = starGo.AddComponent<Star>(s =>
            {
                s._starNumber = number;
                s._defaultStar = Dim;
                s._activeStar = Lit;
            });
        }

        var button = new GameObject("Rate Button", go.Transform).AddComponent<RateButton>();
        var popup = go.AddComponent<RatePopUp>(p => p._stars = stars);
        Host.Step();
        return new Prompt(popup, stars, button);
    }

    private void Leave(Prompt prompt)
    {
        GameObject.Destroy(prompt.Popup.GameObject);
        Host.Step();
    }

    [Fact]
    public void The_prompt_shows_on_the_second_visit_only_and_again_after_the_profile_is_cleared()
    {
        var shown = new List<bool>();
        for (int visit = 0; visit < 4; visit++)
        {
            var prompt = Visit();
            shown.Add(prompt.Popup.GameObject.ActiveSelf);
            Leave(prompt);
        }

        Assert.Equal(new[] { false, true, false, false }, shown);
        Assert.Equal(4, Profile.GetInt(RatePopUp.LaunchCountPref.Name));

        Profile.DeleteKey(RatePopUp.LaunchCountPref.Name);
        Leave(Visit());
        Assert.True(Visit().Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_star_lights_it_and_every_star_before_it()
    {
        Profile.SetInt(RatePopUp.LaunchCountPref.Name, 1);
        var prompt = Visit();
        Assert.All(prompt.Stars, s => Assert.False(s.IsLit));

        prompt.Stars[4].SendNumber();
        Assert.All(prompt.Stars, s => Assert.True(s.IsLit));
        prompt.Stars[1].SendNumber();

        Assert.Equal(new[] { true, true, false, false, false }, prompt.Stars.Select(s => s.IsLit));
        Assert.Equal(2, prompt.Button._stars);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void Only_four_or_five_stars_open_the_store_page_once(int stars, int opened)
    {
        Profile.SetInt(RatePopUp.LaunchCountPref.Name, 1);
        var prompt = Visit();
        if (stars > 0)
        {
            prompt.Stars[stars - 1].SendNumber();
        }

        prompt.Button.CheckRateAttendance();

        Assert.Equal(Enumerable.Repeat("market://details?id=" + Application.Identifier, opened), _opener.Opened);
    }

    [Theory]
    [InlineData("https://example.com/garage?car=3", "https://example.com/garage?car=3")]
    [InlineData("HTTP://Example.com", "HTTP://Example.com")]
    [InlineData("market://details?id=com.ravelin.game", "market://details?id=com.ravelin.game")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/", null)]
    [InlineData("https://example.com/ ; rm -rf ~", null)]
    [InlineData("https://example.com/\n--help", null)]
    [InlineData("--help", null)]
    [InlineData("https://user:secret@example.com/", null)]
    [InlineData("market:details", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_well_formed_http_https_and_market_addresses_leave_the_game(string? address, string? handedOn)
    {
        bool opened = ExternalLinks.Open(address);

        Assert.Equal(handedOn != null, opened);
        Assert.Equal(handedOn is null ? Array.Empty<string>() : new[] { handedOn }, _opener.Opened);
        if (handedOn is null)
        {
            Assert.Contains(_warnings, w => w.StartsWith("Refused to open", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void When_nothing_can_open_an_address_the_game_logs_it_and_carries_on()
    {
        _opener.Failure = new InvalidOperationException("no browser");
        Assert.False(ExternalLinks.Open("https://example.com/"));

        ExternalLinks.Use(new DesktopOpener("ravelin-opener-that-does-not-exist"));
        Assert.False(ExternalLinks.Open("market://details?id=com.ravelin.game"));

        Assert.Equal(2, _warnings.Count(w => w.StartsWith("Nothing could open", StringComparison.Ordinal)));
    }
}
