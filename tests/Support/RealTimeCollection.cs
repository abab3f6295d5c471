// Tests that talk to a real socket and hold a wall-clock time limit run after the rest of the suite, one class
// at a time: while hundreds of parallel tests keep the thread pool busy, a local answer can wait past any limit.
namespace Vondra.Tests.Support;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "real time";
}
