using System.Runtime;

namespace Caravan.Game.Tests.Level;

/// <summary>
/// The allocation tests read the bytes their thread allocated; a background collection, started by
/// the tests running beside them, can move that count by kilobytes with nothing allocated.
/// </summary>
public class AllocationCountTests
{
    [Fact]
    public void The_tests_run_with_blocking_collections_so_a_threads_allocation_count_moves_only_when_it_allocates()
    {
        Assert.Equal(GCLatencyMode.Batch, GCSettings.LatencyMode);
    }
}
