namespace Spirehold.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void ProgramRunsWithoutArguments() => Assert.Equal(0, Program.Main([]));
}
