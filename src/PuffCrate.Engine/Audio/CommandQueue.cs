// Single-producer single-consumer ring of mixer commands. The main thread enqueues, the audio thread
// dequeues at block boundaries; neither ever waits. When the ring is full the producer keeps the
// overflow in a list of its own (main-thread allocation) and hands it over in order later.
namespace PuffCrate.Engine;

internal sealed class CommandQueue
{
    private readonly MixerCommand[] _ring;
    private readonly int _mask;
    private readonly Queue<MixerCommand> _overflow = new();
    private long _head; // next to read (consumer)
    private long _tail; // next to write (producer)

    public CommandQueue(int capacityPowerOfTwo = 8192)
    {
        if ((capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0) throw new ArgumentException("Capacity must be a power of two.", nameof(capacityPowerOfTwo));
        _ring = new MixerCommand[capacityPowerOfTwo];
        _mask = capacityPowerOfTwo - 1;
    }

    /// <summary>Commands waiting in the producer's overflow (main thread).</summary>
    public int OverflowCount => _overflow.Count;

    /// <summary>Main thread.</summary>
    public void Enqueue(in MixerCommand cmd)
    {
        if (_overflow.Count > 0) Flush();
        if (_overflow.Count > 0 || !TryWrite(cmd)) _overflow.Enqueue(cmd);
    }

    /// <summary>Main thread: moves overflowed commands into the ring while there is room.</summary>
    public void Flush()
    {
        while (_overflow.Count > 0 && TryWrite(_overflow.Peek())) _overflow.Dequeue();
    }

    /// <summary>Audio thread.</summary>
    public bool TryDequeue(out MixerCommand cmd)
    {
        long head = _head;
        if (head == Volatile.Read(ref _tail))
        {
            cmd = default;
            return false;
        }
        ref var slot = ref _ring[head & _mask];
        cmd = slot;
        // Drop the references so the ring does not keep clips and sources alive.
        slot = default;
        Volatile.Write(ref _head, head + 1);
        return true;
    }

    private bool TryWrite(in MixerCommand cmd)
    {
        long tail = _tail;
        if (tail - Volatile.Read(ref _head) >= _ring.Length) return false;
        _ring[tail & _mask] = cmd;
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }
}
