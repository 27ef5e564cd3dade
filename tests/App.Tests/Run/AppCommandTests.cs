namespace LootLane.App.Tests.Run;

public sealed class AppCommandTests
{
    [Theory]
    [InlineData("--scene", "nowhere")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--shadows", "blurry")]
    [InlineData("--no-such-option")]
    public void Parse_BadArguments_ReportsAnError(params string[] args)
    {
        var result = AppCommand.Create().Parse(args);

        Assert.NotEmpty(result.Errors);
    }

    [Fact]
    public void Parse_EveryOption_IsAccepted()
    {
        var result = AppCommand.Create().Parse(
            ["--data-dir", "/tmp/x", "--scene", "stress", "--frames", "5", "--screenshot", "/tmp/x/a.png", "--measure", "--shadows", "hard", "--headless"]);

        Assert.Empty(result.Errors);
    }
}
