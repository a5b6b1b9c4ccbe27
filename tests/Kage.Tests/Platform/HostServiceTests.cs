using Kage.Platform;

namespace Kage.Tests.Platform;

/// <summary>What the game may ask the host to open, and the settings files addresses come from.</summary>
public class HostServiceTests
{
    [Theory]
    [InlineData("https://kage-game.example/privacy", true)]
    [InlineData("http://example.org/a?b=c#d", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("/privacy", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData(" https://example.org/", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_count_as_web_pages(string? text, bool page)
    {
        Assert.Equal(page, WebAddress.TryParse(text, out var address));
        if (page) Assert.True(WebAddress.IsWebPage(address));
    }

    [Fact]
    public void The_headless_host_records_pages_and_refuses_anything_else()
    {
        var pages = new RecordedWebPages();
        pages.Open(new Uri("https://example.org/privacy"));
        Assert.Equal("https://example.org/privacy", Assert.Single(pages.Opened).AbsoluteUri);
        Assert.Throws<ArgumentException>(() => pages.Open(new Uri("file:///etc/passwd")));
        Assert.Single(pages.Opened);
    }

    [Fact]
    public void A_settings_file_is_read_strictly()
    {
        var dir = Directory.CreateTempSubdirectory("kage-settings");
        try
        {
            string Write(string name, string json)
            {
                var path = Path.Combine(dir.FullName, name + ".json");
                File.WriteAllText(path, json);
                return path;
            }
            var good = SettingsFile.Load(Write("links", "{ \"privacyPolicy\": \"https://example.org/\", \"nothing\": null }"));
            Assert.Equal("https://example.org/", good.TryGetString("privacyPolicy"));
            Assert.Null(good.TryGetString("storePage"));
            Assert.Null(good.TryGetString("nothing"));

            var wrongKind = SettingsFile.Load(Write("number", "{ \"privacyPolicy\": 3 }"));
            var e = Assert.Throws<SceneLoadException>(() => wrongKind.TryGetString("privacyPolicy"));
            Assert.Equal("$.privacyPolicy", e.JsonPath);
            Assert.EndsWith("number.json", e.File);

            Assert.Equal("$", Assert.Throws<SceneLoadException>(() => SettingsFile.Load(Write("array", "[1, 2]"))).JsonPath);
            var bad = Assert.Throws<SceneLoadException>(() => SettingsFile.Load(Write("bad", "{\n \"a\": \"b\",\n oops }")));
            Assert.Equal(3, bad.Line);
            Assert.Contains("no such file", Assert.Throws<SceneLoadException>(() => SettingsFile.Load(Path.Combine(dir.FullName, "none.json"))).Message);
        }
        finally { dir.Delete(true); }
    }
}
