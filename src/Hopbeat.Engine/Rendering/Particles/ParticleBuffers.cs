using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The particle buffers of one game, handed from effect to effect: a burst takes one when it starts and gives it
/// back once its last particle has died, so the many short bursts of a board share a few buffers instead of each
/// making its own. Buffers come in powers of two; a few of each size are kept.
/// </summary>
internal sealed class ParticleBuffers
{
    private const int Smallest = 16;
    private const int KeptPerSize = 32;

    private readonly Stack<Particle[]>[] _free = new Stack<Particle[]>[31];

    /// <summary>A buffer of at least <paramref name="length"/> particles (its contents are left over from before).</summary>
    public Particle[] Rent(int length)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(length, Smallest));
        var free = _free[BitOperations.Log2((uint)size)];
        return free is not null && free.Count > 0 ? free.Pop() : new Particle[size];
    }

    public void Return(Particle[] buffer)
    {
        if (buffer.Length < Smallest || !BitOperations.IsPow2(buffer.Length)) return;
        var free = _free[BitOperations.Log2((uint)buffer.Length)] ??= new Stack<Particle[]>();
        if (free.Count < KeptPerSize) free.Push(buffer);
    }
}
