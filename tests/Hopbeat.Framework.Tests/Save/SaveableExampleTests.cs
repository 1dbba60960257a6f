/*
 * Runs the two example components in a stepped game, pressing S and L as a player would. Spawn
 * adds the component and runs a frame, Press taps a key and runs another, and the tests then
 * compare numbers, files and logged errors. Launches are separate SaveGame objects on one folder,
 * so only the files link them.
 */
using Hopbeat.Engine;
using Pelto.Save;

namespace Hopbeat.Framework.Tests.Save;

/// <summary>The two demonstration components: S saves, L loads, across launches.</summary>
public sealed class SaveableExampleTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_nested_example_saves_its_number_and_five_children_in_one_file_and_loads_them_in_the_next_run()
    {
        int number;
        IReadOnlyList<int> children;
        using (var game = new SaveGame(_folder.Path))
        {
            var example = Spawn<NestedSaveableExample>(game);
            Press(game, KeyCode.S);
            number = example.Number;
            children = example.ChildNumbers;
            game.Flush();
            // Read after the flush, because the key press only starts the save. The keys are
            // sorted to make the comparison independent of their order.
            var file = game.ReadFile("example_nested")!;
            Assert.Equal(["child0", "child1", "child2", "child3", "child4", "number"], file.Keys.Order());
        }
        using (var game = new SaveGame(_folder.Path))
        {
            var example = Spawn<NestedSaveableExample>(game);
            Press(game, KeyCode.L);
            Assert.Equal(number, example.Number);
            Assert.Equal(children, example.ChildNumbers);
            Assert.Empty(game.Errors);
        }
    }

    [Fact]
    public void The_example_reports_a_mismatch_for_absent_data_and_keeps_its_number()
    {
        using var game = new SaveGame(_folder.Path);
        Directory.CreateDirectory(game.SaveFolder);
        File.WriteAllBytes(game.FileOf("example"), [0x00]);
        var example = Spawn<SaveableExample>(game);
        Press(game, KeyCode.L);
        // Zero is also the number before the load, so a failed load must leave it untouched.
        Assert.Equal(0, example.Number);
        Assert.Equal(["Serialized object type Mismatch!!"], game.Errors);
    }

    private static T Spawn<T>(SaveGame game) where T : Behaviour, new()
    {
        var component = new GameObject(game.Runtime, typeof(T).Name).AddComponent<T>();
        game.Runtime.Step(1f / 60);
        return component;
    }

    private static void Press(SaveGame game, KeyCode key)
    {
        // The tap comes before the step so that this frame's update sees the key.
        game.Runtime.Input.TapKey(key);
        game.Runtime.Step(1f / 60);
    }
}
