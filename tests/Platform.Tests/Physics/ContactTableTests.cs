/*
 * Runs ContactTable beside a plain Dictionary through 20000 random operations and compares them
 * after each one. Entries are added by key but removed by index, so lookups must stay right while
 * indexes change hands. The fixed seed makes a failure repeatable.
 */
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

public class ContactTableTests
{
    [Fact]
    public void The_contact_table_finds_what_a_dictionary_finds_through_many_adds_and_removals()
    {
        var table = new ContactTable();
        var reference = new Dictionary<long, int>();
        var random = new Random(3);
        // Few distinct keys, so that removed keys come back and probe chains wrap around.
        long RandomKey() => ((long)random.Next(1, 60) << 32) | (uint)random.Next(60, 120);
        for (int op = 0; op < 20000; op++)
        {
            // Two operations in three add, so the table fills until many adds meet a key already
            // present.
            if (random.Next(3) > 0)
            {
                long key = RandomKey();
                // The result is a reference into the table, so setting step below changes the
                // stored entry.
                ref var c = ref table.GetOrAdd(key, out bool existed);
                Assert.Equal(reference.ContainsKey(key), existed);
                c.step = op;
                reference[key] = op;
            }
            else if (table.count > 0)
            {
                int i = random.Next(table.count);
                // The key is read before RemoveAt, after which the index no longer stands for it.
                Assert.True(reference.Remove(table[i].key));
                table.RemoveAt(i);
            }
            Assert.Equal(reference.Count, table.count);
            long probe = RandomKey();
            int at = table.Find(probe);
            Assert.Equal(reference.TryGetValue(probe, out int step), at >= 0);
            if (at >= 0) Assert.Equal(step, table[at].step);
        }
        foreach (var (key, step) in reference) Assert.Equal(step, table[table.Find(key)].step);
    }
}
