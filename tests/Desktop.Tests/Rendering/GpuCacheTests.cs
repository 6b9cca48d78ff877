/*
 * Runs GpuCache without a graphics card: an int stands for the uploaded resource, and callbacks
 * write each upload, refresh and unload into `_calls`. The tests drive the cache through Get,
 * Touch, FreeIdle and its frame number, then compare the recorded calls in order. The allocation
 * test builds a cache of its own, whose callbacks record nothing.
 */
using Cellblock.Desktop.Rendering;

namespace Cellblock.Desktop.Tests.Rendering;

public class GpuCacheTests
{
    sealed class Thing
    {
        public int version;
    }

    readonly List<string> _calls = [];
    int _uploads;

    /// <summary>
    /// Uploads are numbered from 1, so "unload 3" names the third object uploaded. With `refreshes`
    /// false the cache gets no refresh callback and has to replace a changed upload.
    /// </summary>
    GpuCache<Thing, int> Cache(bool refreshes) => new(
        _ => { _calls.Add("upload"); return ++_uploads; },
        value => _calls.Add($"unload {value}"),
        t => t.version,
        refreshes ? (_, value) => _calls.Add($"refresh {value}") : null);

    [Fact]
    public void An_object_is_uploaded_once_while_its_version_holds()
    {
        var cache = Cache(refreshes: false);
        var thing = new Thing();

        Assert.Equal(1, cache.Get(thing));
        Assert.Equal(1, cache.Get(thing));
        Assert.Equal(["upload"], _calls);
    }

    [Theory]
    [InlineData(false, new[] { "upload", "unload 1", "upload" }, 2)]
    [InlineData(true, new[] { "upload", "refresh 1" }, 1)]
    public void A_changed_object_is_uploaded_again_or_written_over_in_place(bool refreshes, string[] calls, int upload)
    {
        var cache = Cache(refreshes);
        var thing = new Thing();
        cache.Get(thing);

        thing.version++;

        Assert.Equal(upload, cache.Get(thing));
        // The second Get must add no call: the cache has to remember the new version after either
        // way of updating.
        Assert.Equal(upload, cache.Get(thing));
        Assert.Equal(calls, _calls);
    }

    [Fact]
    public void Uploads_neither_used_nor_touched_for_a_while_are_freed()
    {
        var cache = Cache(refreshes: false);
        Thing drawn = new(), touched = new(), idle = new();
        cache.Get(drawn);
        cache.Get(touched);
        cache.Get(idle);

        // At frame 10 one object is drawn and one touched, so only `idle`, unused for longer than
        // the 5 frames allowed, is freed.
        cache.frame = 10;
        cache.Get(drawn);
        cache.Touch(touched);
        cache.FreeIdle(idleFrames: 5);

        Assert.Equal(["upload", "upload", "upload", "unload 3"], _calls);
    }

    /// A sprite first shown in the middle of a scene is uploaded in the frame that draws it: the
    /// table takes it without allocating.
    [Fact]
    public void A_first_upload_allocates_nothing_in_the_table()
    {
        var cache = new GpuCache<Thing, int>(_ => 7, _ => { }, t => t.version);
        Thing first = new(), second = new();
        // One object goes through first, so that what the first calls allocate is not counted.
        cache.Get(first);
        cache.Touch(first);

        long before = GC.GetAllocatedBytesForCurrentThread();
        cache.Get(second);
        cache.Touch(second);
        cache.frame = 3;
        cache.Get(second);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
