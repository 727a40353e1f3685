using System.Runtime.InteropServices;

namespace Emberkin.Desktop.Audio;

/// <summary>
/// One OpenAL source fed with a ring of 16-bit stereo buffers. Played buffers are taken back
/// and refilled; nothing is allocated once it is made. A source that ran out of queued sound
/// stops by itself in OpenAL and is started again on the next submit; a paused one stays paused.
/// </summary>
internal sealed class OpenAlStream : IDisposable
{
    readonly OpenAlLibrary al;
    readonly int rate;
    readonly uint[] buffers;
    readonly uint[] free;
    readonly GCHandle pinned;
    readonly byte[] data;
    uint source;
    int freeCount;
    int queued;
    bool disposed;

    /// <summary>Makes the source and <paramref name="capacity"/> buffers of <paramref name="bytes"/> bytes each.</summary>
    public OpenAlStream(OpenAlLibrary al, int rate, int capacity, int bytes)
    {
        this.al = al;
        this.rate = rate;
        buffers = new uint[capacity];
        free = new uint[capacity];
        data = new byte[bytes];
        al.getError();
        al.genSource(1, out source);
        Check("making a source");
        al.genBuffers(capacity, buffers);
        if (al.getError() != OpenAlLibrary.noError)
        {
            al.deleteSource(1, ref source);
            throw new InvalidOperationException("OpenAL could not make " + capacity + " sound buffers");
        }
        Array.Copy(buffers, free, capacity);
        freeCount = capacity;
        al.sourceInt(source, OpenAlLibrary.sourceRelative, 1);
        al.sourceFloat(source, OpenAlLibrary.gain, 1f);
        pinned = GCHandle.Alloc(data, GCHandleType.Pinned);
    }

    /// <summary>The bytes of the next buffer: fill them, then <see cref="Submit"/>.</summary>
    public byte[] next => data;

    /// <summary>Buffers queued that the device has not played yet (played ones are taken back first).</summary>
    public int pending
    {
        get
        {
            Reclaim();
            return queued;
        }
    }

    public bool started { get; private set; }

    /// <summary>The device is playing the queue now (not stopped for lack of sound, not paused).</summary>
    public bool playing
    {
        get
        {
            al.getSourceInt(source, OpenAlLibrary.sourceState, out var state);
            return state == OpenAlLibrary.playing;
        }
    }

    /// <summary>Queues the bytes in <see cref="next"/>; false when every buffer is still queued.</summary>
    public bool Submit()
    {
        Reclaim();
        if (freeCount == 0)
        {
            return false;
        }
        var buffer = free[--freeCount];
        al.bufferData(buffer, OpenAlLibrary.formatStereo16, pinned.AddrOfPinnedObject(), data.Length, rate);
        al.queue(source, 1, ref buffer);
        Check("queueing sound");
        queued++;
        return true;
    }

    /// <summary>Starts the source, or starts it again after it ran dry.</summary>
    public void Play()
    {
        al.getSourceInt(source, OpenAlLibrary.sourceState, out var state);
        if (!started || (state != OpenAlLibrary.playing && state != OpenAlLibrary.paused))
        {
            al.play(source);
            Check("starting the sound");
        }
        started = true;
    }

    /// <summary>Holds the source where it is (tests act out a device that stops taking sound with it).</summary>
    public void Pause() => al.pause(source);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        al.stop(source);
        // Stopping marks every queued buffer played; unqueue them all before deleting.
        Reclaim();
        al.deleteSource(1, ref source);
        al.deleteBuffers(buffers.Length, buffers);
        pinned.Free();
    }

    void Reclaim()
    {
        al.getSourceInt(source, OpenAlLibrary.buffersProcessed, out var done);
        for (var i = 0; i < done && queued > 0; i++)
        {
            var buffer = 0u;
            al.unqueue(source, 1, ref buffer);
            free[freeCount++] = buffer;
            queued--;
        }
    }

    void Check(string doing)
    {
        var error = al.getError();
        if (error != OpenAlLibrary.noError)
        {
            throw new InvalidOperationException("OpenAL failed " + doing + " (error 0x" + error.ToString("x") + ")");
        }
    }
}
