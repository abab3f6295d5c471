// Pose stamps change on every move, also while other worlds move their objects on other threads.
using Vondra.Engine;

namespace Vondra.Tests.Core;

public class PoseStampTests
{
    [Fact]
    public void EachMoveGivesANewerStampWhileOtherThreadsMoveObjectsToo()
    {
        const int threads = 4, moves = 100_000;
        var failures = new int[threads];
        var workers = new Thread[threads];
        using var go = new ManualResetEventSlim();
        for (int t = 0; t < threads; t++)
        {
            int me = t;
            workers[t] = new Thread(() =>
            {
                var root = SceneObject.CreateTemplate("root " + me);
                var child = root.CreateChild("child");
                _ = child.Position; // a clean pose, so the parent's move walks down to the child
                go.Wait();
                long last = child.PoseStamp;
                for (int i = 0; i < moves; i++)
                {
                    root.LocalPosition = new Vector3(i, 0, 0);
                    long stamp = child.PoseStamp;
                    if (stamp <= last) failures[me]++;
                    last = stamp;
                    _ = child.Position;
                }
            });
            workers[t].Start();
        }
        go.Set();
        foreach (var w in workers) w.Join();
        Assert.All(failures, f => Assert.Equal(0, f));
    }
}
