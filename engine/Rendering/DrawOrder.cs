// Sort order of a camera's draws, packed into one 64-bit key per draw so sorting moves numbers, not
// draw records. By queue; solid queues by material then front to back; transparent queues by sorting
// layer and order, then back to front. Gather order breaks ties.
namespace Vondra.Engine;

internal static class DrawOrder
{
    // Layout, high bits first: queue (13) | 35 bits that depend on the queue | gather sequence (16).
    const int SequenceBits = 16;

    public static ulong KeyOf(in DrawItem it)
    {
        ulong queue = (ulong)Math.Clamp(it.Queue, 0, 8191);
        ulong middle;
        if (it.Queue > Material.LastOpaqueQueue)
        {
            ulong layer = (ulong)(Math.Clamp(it.SortingLayer, -16, 15) + 16);      // 5 bits
            ulong order = (ulong)(Math.Clamp(it.SortingOrder, -512, 511) + 512);  // 10 bits
            ulong far = 0xFFFFF - DepthBits(it.Depth);                           // 20 bits, far first
            middle = layer << 30 | order << 20 | far;
        }
        else
        {
            ulong material = (ulong)(it.Material.Id & 0x7FFF);                      // 15 bits
            middle = material << 20 | DepthBits(it.Depth);                           // 20 bits, near first
        }
        ulong seq = (ulong)Math.Min(it.Sequence, (1 << SequenceBits) - 1);
        return queue << 51 | middle << SequenceBits | seq;
    }

    /// <summary>The top 20 bits of a non-negative float: the order of depths, with 1/4096 relative precision.</summary>
    static ulong DepthBits(float depth)
    {
        float d = depth > 0 ? depth : 0;
        if (d > 1e30f) d = 1e30f;
        return (ulong)(BitConverter.SingleToUInt32Bits(d) >> 11) & 0xFFFFF;
    }
}
