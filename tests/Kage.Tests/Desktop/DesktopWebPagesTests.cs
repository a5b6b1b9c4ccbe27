/*
 * Checks how a web address is turned into a process start on each platform, without starting one,
 * and that other kinds of address are refused.
 */
using Kage.Desktop;
using Kage.Platform;

namespace Kage.Tests.Desktop;

public class DesktopWebPagesTests
{
    [Theory]
    [InlineData(DesktopWebPages.Platform.Linux, "xdg-open")]
    [InlineData(DesktopWebPages.Platform.MacOS, "open")]
    public void On_linux_and_macos_the_opener_gets_the_address_as_its_one_argument(DesktopWebPages.Platform platform, string opener)
    {
        // An address that a shell would split or run something with; as one argument it is only an address.
        var address = new Uri("https://example.org/a;b&c=$(id)'x'");
        var start = DesktopWebPages.StartInfoFor(address, platform);
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([address.AbsoluteUri], start.ArgumentList);
        // The address travels only in the argument list; .NET refuses to start a process that has
        // both forms filled.
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void On_windows_the_shell_opens_the_address_itself_with_no_command_line()
    {
        var address = new Uri("https://example.org/privacy");
        var start = DesktopWebPages.StartInfoFor(address, DesktopWebPages.Platform.Windows);
        Assert.Equal(address.AbsoluteUri, start.FileName);
        // Shell execution is what lets Windows take an address as the file name and pass it to the
        // program registered for it.
        Assert.True(start.UseShellExecute);
        Assert.Empty(start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void Anything_but_a_web_page_is_refused_before_any_program_starts()
    {
        var log = new Log();
        // This is a well-formed absolute address, so its scheme is what rules it out. Refusal
        // leaves a log line and throws nothing.
        new DesktopWebPages(log).Open(new Uri("file:///etc/passwd"));
        Assert.Contains(log.Lines, l => l.Contains("only web pages are opened"));
    }
}
