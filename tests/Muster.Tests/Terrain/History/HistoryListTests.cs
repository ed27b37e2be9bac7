/*
 * Drives CommandHistory with commands that do nothing but log their calls, so a test can compare
 * the exact sequence of undos and redos. The history is static and outlives a test, so each one
 * begins with Registered, which clears it and adds commands with ids from 1 upward. Ids then turns
 * the history's lists into numbers; the undo list runs newest first.
 */
using Muster.Engine.Terrain;
using Muster.Game.Terrain;

namespace Muster.Tests.Terrain.History;

public class HistoryListTests
{
    /// <summary>A command that only writes down what was asked of it.</summary>
    private sealed class Logged(int id, List<string> log) : ICommand
    {
        public int Id { get; } = id;

        public long HeldBytes => 0;

        public void AddStartData(TerrainData terrainData) { }

        public void Complete(TerrainData[] terrainData) { }

        public void Execute() => log.Add($"redo {Id}");

        public void Undo() => log.Add($"undo {Id}");
    }

    private static List<string> Registered(int count)
    {
        CommandHistory.Clear();
        var log = new List<string>();
        // Registering must only record a command, not run it: the tests compare the whole log,
        // where a call to Execute would add a redo line.
        for (int i = 1; i <= count; i++) CommandHistory.Register(new Logged(i, log));
        return log;
    }

    /// <summary>
    /// Cast throws on any other kind of command, so a leftover in the history fails the test.
    /// </summary>
    private static int[] Ids(IReadOnlyList<ICommand> list) => list.Cast<Logged>().Select(c => c.Id).ToArray();

    [Fact]
    public void The_undo_list_keeps_101_commands_and_the_102nd_drops_the_oldest()
    {
        var log = Registered(101);
        Assert.Equal(101, CommandHistory.UndoCount);
        Assert.Equal(Enumerable.Range(1, 101).Reverse(), Ids(CommandHistory.UndoHistory));

        CommandHistory.Register(new Logged(102, log));
        Assert.Equal(101, CommandHistory.UndoCount);
        Assert.Equal(Enumerable.Range(2, 101).Reverse(), Ids(CommandHistory.UndoHistory));

        // Four more undos than there are commands: the log must still end at 101 lines, from 102
        // down to 2.
        for (int i = 0; i < 105; i++) CommandHistory.Undo();
        Assert.Equal(Enumerable.Range(2, 101).Reverse().Select(i => $"undo {i}"), log);
        Assert.Equal((0, 101), (CommandHistory.UndoCount, CommandHistory.RedoCount));
    }

    [Fact]
    public void Undo_twice_then_redo_once_leaves_one_to_redo_and_a_new_command_forgets_it()
    {
        var log = Registered(3);
        CommandHistory.Undo();
        CommandHistory.Undo();
        CommandHistory.Redo();
        Assert.Equal(["undo 3", "undo 2", "redo 2"], log);
        Assert.Equal([2, 1], Ids(CommandHistory.UndoHistory));
        Assert.Equal([3], Ids(CommandHistory.RedoHistory));

        CommandHistory.Register(new Logged(4, log));
        Assert.Empty(CommandHistory.RedoHistory);
        Assert.Equal([4, 2, 1], Ids(CommandHistory.UndoHistory));
        // The redo list is empty now, so this call must reach no command and the log stays at
        // three lines.
        CommandHistory.Redo();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Undo_and_redo_on_empty_lists_do_nothing_and_clear_empties_both()
    {
        var log = Registered(0);
        CommandHistory.Undo();
        CommandHistory.Redo();
        Assert.Empty(log);

        // One undo of five leaves four to undo and one to redo, so Clear has something to empty on
        // both sides.
        Registered(5);
        CommandHistory.Undo();
        CommandHistory.Clear();
        Assert.Equal((0, 0), (CommandHistory.UndoCount, CommandHistory.RedoCount));
    }
}
