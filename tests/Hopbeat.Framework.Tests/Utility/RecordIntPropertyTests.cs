/*
 * Follows one property over two launches on the same folder, comparing its value with what
 * PlayerPrefs holds under its key. A subscriber records both at each change.
 */
using Hopbeat.Engine;
using Pelto.Utility;
using R3;

namespace Hopbeat.Framework.Tests.Utility;

/// <summary>An observable int mirrored in the stored settings.</summary>
public sealed class RecordIntPropertyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void It_starts_unstored_stores_each_change_before_telling_and_the_next_run_starts_from_it()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            var level = new RecordIntProperty("payment_page", 0);
            Assert.Equal(0, level.Value);
            Assert.False(PlayerPrefs.HasKey("payment_page"));

            var heard = new List<(int value, int stored)>();
            // Skip drops the value delivered on subscribing. Reading the store inside the callback
            // proves the order: a late store would give -1 for the first change and 2 for the
            // second.
            level.Skip(1).Subscribe(v => heard.Add((v, PlayerPrefs.GetInt("payment_page", -1))));
            level.Value = 0;
            Assert.False(PlayerPrefs.HasKey("payment_page"));
            level.Value = 2;
            level.Value = 2;
            level.Value = 3;
            Assert.Equal([(2, 2), (3, 3)], heard);
            game.Runtime.Step(1f / 60);
        }
        using (new SaveGame(_folder.Path))
        {
            Assert.Equal(3, new RecordIntProperty("payment_page", 0).Value);
            // A key that was never stored falls back to the default given.
            Assert.Equal(7, new RecordIntProperty("payment_other", 7).Value);
        }
    }
}
