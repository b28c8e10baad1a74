/*
 * Checks that a thread which sees the login flag also sees the values another thread wrote before
 * raising it. It repeats the hand-off 2000 times with new values, since an ordering fault would
 * show only now and then.
 */
namespace Zorbleton.Game.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class HandOffTests
{
    public HandOffTests() => Fresh.Runtime();

    [Fact]
    public void Data_written_before_a_flag_is_seen_by_the_thread_that_sees_the_flag()
    {
        // The account load's order: values, then ready, then loggenIn; the main thread acts on loggenIn.
        for (var round = 1; round <= 2000; round++)
        {
            var worker = new Thread(() =>
            {
                NetworkScript.gems = round;
                NetworkScript.userName = "player" + round;
                NetworkScript.ready = true;
                NetworkScript.loggenIn = true;
            });
            worker.Start();
            var spins = 0;
            while (!NetworkScript.loggenIn)
            {
                // The limit turns a flag that is never seen into a failure instead of a hang.
                Assert.True(++spins < 100_000_000, "the flag never became visible");
            }
            Assert.True(NetworkScript.ready);
            Assert.Equal(round, NetworkScript.gems);
            Assert.Equal("player" + round, NetworkScript.userName);
            // The flag is the worker's last write, so lowering it here cannot be undone before the
            // next round.
            NetworkScript.loggenIn = false;
            NetworkScript.ready = false;
            worker.Join();
        }
    }
}
