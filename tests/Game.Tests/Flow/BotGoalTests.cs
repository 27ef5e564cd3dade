/*
 * Plays one level with the bot and logs each change of goal with the pursuit and tool state at
 * that instant, then checks the log once the level is won. The callback is set before the bot
 * becomes the input source, so that no goal chosen during play goes unlogged.
 */
using LootLane.Engine;
using LootLane.Game.Bot;

namespace LootLane.Game.Tests.Flow;

/// <summary>The bot's goal follows what the level asks of it: away from a pursuit, the tool before its target, robbing otherwise.</summary>
public sealed class BotGoalTests : IDisposable
{
    private GameHarness? game;

    [Fact]
    public void Bot_LevelWithPursuitsAndFixedTargets_GoalChangesMatchTheLevel()
    {
        // Level 6 has fixed targets, and the bot's run through it meets pursuits.
        var h = game = new GameHarness(level: 6);
        var bot = new LevelBot(h.Scene);
        var level = h.Level;
        var changes = new List<(BotGoal Goal, bool Pursuit, bool HasTool)>();
        // Both flags are read inside the callback; read after the run, they would show only how
        // the level ended.
        bot.GoalChanged = goal => changes.Add((goal, level.IsPursuitModeActive(), level.Instances?.Hero?.HasMount() == true));
        Input.Of(h.Scene).Source = bot;

        h.StepUntil(() => level.Session!.IsLevelCompleted, 600f, "winning level 6");
        h.StepUntil(() => bot.Goal == BotGoal.PressWindowButton, 10f, "the victory window's button");

        Assert.True(bot.Pursuits > 0, "no pursuit met on the way: the run no longer shows the fleeing goal");
        Assert.Equal(bot.Pursuits, changes.Count(c => c.Goal == BotGoal.Flee));
        Assert.All(changes.Where(c => c.Goal == BotGoal.Flee), c => Assert.True(c.Pursuit));
        Assert.All(changes.Where(c => c.Goal != BotGoal.Flee), c => Assert.False(c.Pursuit, $"{c.Goal} during a pursuit"));
        Assert.All(changes.Where(c => c.Goal == BotGoal.UseTool), c => Assert.True(c.HasTool));
        Assert.All(changes.Where(c => c.Goal == BotGoal.FetchTool), c => Assert.False(c.HasTool));
        var firstFetch = changes.FindIndex(c => c.Goal == BotGoal.FetchTool);
        // FindIndex gives -1 for a goal that never came, so the range also fails when no tool was
        // fetched or none was used.
        Assert.InRange(firstFetch, 0, changes.FindIndex(c => c.Goal == BotGoal.UseTool));
        Assert.Contains(changes, c => c.Goal == BotGoal.Rob);
    }

    public void Dispose() => game?.Dispose();
}
