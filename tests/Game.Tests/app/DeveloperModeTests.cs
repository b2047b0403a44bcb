/*
 * Checks which values switch developer mode on, ignoring case and outer spaces; the fake
 * environment answers "1" for other names, so reading a wrong variable fails the rows that expect
 * it off.
 */
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.App;

public class DeveloperModeTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("0", false)]
    [InlineData("yes please", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheSwitchIsOnOnlyWhenItsVariableSaysSo(string? value, bool on)
    {
        var mode = DeveloperMode.FromEnvironment(name => name == DeveloperMode.VARIABLE ? value : "1");
        Assert.Equal(on, mode.Enabled);
    }
}
