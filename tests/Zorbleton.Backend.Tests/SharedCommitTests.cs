using SQLitePCL;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>
/// Conditional writes on one node admitted while the commit before them is still flushing: a refusal shows the
/// newest admitted value at once, nothing is acknowledged before it is durable, and a failed commit takes every write
/// admitted on it along.
/// </summary>
public sealed class SharedCommitTests
{
    private const string Tree = Databases.Primary;
    private static readonly DbPath Node = DbPath.Parse("contended/node");

    [Fact]
    public async Task A_failed_commit_fails_every_write_admitted_on_it_and_the_node_goes_back_to_what_is_durable()
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite);
        using var gate = new CommitGate((SqliteTreeStore)h.Cloud.Databases.Store);
        var data = h.Cloud.Data;
        var (a, b, c, d) = (Player("a"), Player("b"), Player("c"), Player("d"));
        var v0 = TreeNode.FromNumber(0L);
        await data.SetAsync(a, Tree, Node, v0, null);

        // a's commit is held; b, arriving with a stale tag, queues behind it and is refused with a's value once durable.
        gate.Hold();
        var first = data.SetAsync(a, Tree, Node, TreeNode.FromNumber(1L), TreeNode.ETagOf(v0));
        var stale = data.SetAsync(b, Tree, Node, TreeNode.FromNumber(9L), "stale");
        await gate.Reached();
        gate.Pass();
        Assert.True((await first).Committed);
        var refused = await stale;
        Assert.False(refused.Committed);
        Assert.Equal("1", refused.Value!.Raw);

        // b's retry is admitted and its commit held: c is refused at once with b's value, which is not durable yet.
        var second = data.SetAsync(b, Tree, Node, TreeNode.FromNumber(2L), refused.ETag);
        await gate.Reached();
        var early = await data.SetAsync(c, Tree, Node, TreeNode.FromNumber(9L), "stale");
        Assert.False(early.Committed);
        Assert.Equal("2", early.Value!.Raw);
        Assert.False(second.IsCompleted);
        Assert.Equal("1", (await h.ValueAsync("db/primary/contended/node.json"))!.ToJsonString());

        // c's retry rests on b's; d's on c's. b's commit then fails: all three fail, none is acknowledged.
        var third = data.SetAsync(c, Tree, Node, TreeNode.FromNumber(3L), early.ETag);
        var onThird = await data.SetAsync(d, Tree, Node, TreeNode.FromNumber(9L), "stale");
        Assert.Equal("3", onThird.Value!.Raw);
        var fourth = data.SetAsync(d, Tree, Node, TreeNode.FromNumber(4L), onThird.ETag);
        Assert.False(third.IsCompleted || fourth.IsCompleted);
        gate.Fail();
        await Assert.ThrowsAnyAsync<Microsoft.Data.Sqlite.SqliteException>(() => second);
        Assert.IsType<Microsoft.Data.Sqlite.SqliteException>((await Assert.ThrowsAsync<EarlierWriteLostException>(() => third)).InnerException);
        await Assert.ThrowsAsync<EarlierWriteLostException>(() => fourth);

        // What is durable is a's value: a tag of a lost write is refused with it, and a write on it commits.
        Assert.Equal("1", (await h.ValueAsync("db/primary/contended/node.json"))!.ToJsonString());
        var afterLoss = await data.SetAsync(d, Tree, Node, TreeNode.FromNumber(5L), TreeNode.ETagOf(TreeNode.FromNumber(3L)));
        Assert.False(afterLoss.Committed);
        Assert.Equal("1", afterLoss.Value!.Raw);
        Assert.True((await data.SetAsync(d, Tree, Node, TreeNode.FromNumber(5L), afterLoss.ETag)).Committed);
        Assert.Equal("5", (await h.ValueAsync("db/primary/contended/node.json"))!.ToJsonString());
    }

    private static Caller Player(string uid) => new(uid, true, null);

    // Holds the writer's commits at SQLite's commit hook until let through, and turns one of them into a failure.
    private sealed class CommitGate : IDisposable
    {
        private readonly sqlite3 _db;
        private readonly SemaphoreSlim _reached = new(0);
        private readonly SemaphoreSlim _pass = new(0);
        private volatile bool _holding;
        private volatile bool _failNext;

        public CommitGate(SqliteTreeStore store)
        {
            _db = store.WriterConnection!.Handle!;
            raw.sqlite3_commit_hook(_db, OnCommit, null);
        }

        public void Hold() => _holding = true;

        public Task Reached() => _reached.WaitAsync(TimeSpan.FromSeconds(30)).ContinueWith(t => Assert.True(t.Result, "no commit reached the gate"));

        // Lets the held commit go on; the next one is held too.
        public void Pass() => _pass.Release();

        // Turns the held commit into a failure and lets every later one through.
        public void Fail()
        {
            _failNext = true;
            _holding = false;
            _pass.Release();
        }

        public void Dispose()
        {
            _holding = false;
            _pass.Release(100);
            raw.sqlite3_commit_hook(_db, null, null);
        }

        private int OnCommit(object userData)
        {
            if (_holding)
            {
                _reached.Release();
                _pass.Wait();
            }
            if (_failNext)
            {
                _failNext = false;
                return 1;
            }
            return 0;
        }
    }
}

/// <summary>Turns on one node go in arrival order, past waiters that gave up.</summary>
public sealed class NodeTurnTests
{
    private static readonly DbPath Node = DbPath.Parse("n");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_waiter_that_gives_up_passes_the_turn_to_the_one_after(bool givesUpBeforeTheTurnEnds)
    {
        var turns = new NodeTurns(new ChangeFeed());
        var holder = await turns.EnterAsync("t", Node, "a", CancellationToken.None);
        using var quit = new CancellationTokenSource();
        var leaving = turns.EnterAsync("t", Node, "b", quit.Token);
        var last = turns.EnterAsync("t", Node, "c", CancellationToken.None);
        if (givesUpBeforeTheTurnEnds)
        {
            await quit.CancelAsync();
            holder.End();
        }
        else
        {
            holder.End();
            await quit.CancelAsync();
        }
        if (givesUpBeforeTheTurnEnds)
        {
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => leaving);
        }
        else
        {
            // Granted just as it gave up: either it holds the turn and passes it on, or the turn went past it.
            try
            {
                (await leaving).End();
            }
            catch (OperationCanceledException)
            {
            }
        }
        (await last.WaitAsync(TimeSpan.FromSeconds(10))).End();
        var after = await turns.EnterAsync("t", Node, "d", CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));
        after.End();
    }

    [Fact]
    public async Task A_committed_set_of_the_node_is_its_known_value_whichever_path_object_names_it()
    {
        var feed = new ChangeFeed();
        var turns = new NodeTurns(feed);
        var turn = await turns.EnterAsync("t", DbPath.Parse("list/a"), "a", CancellationToken.None);
        var value = TreeNode.FromNumber(7L);
        feed.Publish([new ChangeEvent("t", DbPath.Parse("list/a"), false, [new(DbPath.Root, value)])]);
        Assert.Equal((value, TreeNode.ETagOf(value)), turn.Newest);

        // A change above it leaves the value unknown.
        feed.Publish([new ChangeEvent("t", DbPath.Parse("list"), true, [new(DbPath.Parse("a"), null)])]);
        Assert.Null(turn.Newest);
        turn.End();
    }
}
