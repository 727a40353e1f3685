/*
 * Decodes values from a byte array by moving one position forward through it. The bytes carry no
 * type marks, so calls must come in the same order and with the same types as the writes.
 * Multi-byte numbers are built on ReadByte, which checks the end; strings and raw blocks are taken
 * from the array in one go.
 */
namespace Emberkin.Engine.Core;

/// <summary>Reads back what a <see cref="TapeWriter"/> wrote; reading past the end throws <see cref="EndOfStreamException"/>.</summary>
public sealed class TapeReader
{
    /// <summary>
    /// Held by reference, not copied, so later changes to the array show up in what is read.
    /// </summary>
    readonly byte[] data;
    readonly int end;

    public TapeReader(byte[] data) : this(data, 0, data.Length)
    {
    }

    public TapeReader(byte[] data, int start, int count)
    {
        this.data = data;
        // Both position and end are indexes into the whole array, not offsets from start.
        position = start;
        end = start + count;
    }

    public int position { get; private set; }

    public bool atEnd => position >= end;

    public byte ReadByte()
    {
        if (position >= end)
        {
            throw new EndOfStreamException("The recording ends early");
        }
        return data[position++];
    }

    public uint ReadUInt()
    {
        uint value = 0;
        // Seven bits per byte, lowest group first, five bytes at most; a byte below 0x80 is the
        // last. 0xAC 0x02 gives 44 + (2 << 7) = 300.
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
        throw new InvalidDataException("A number in the recording is too long");
    }

    public int ReadInt()
    {
        var u = ReadUInt();
        // Undoes the writer's zigzag, where the low bit holds the sign: 3 becomes 1 ^ -1 = -2, and
        // 4 becomes 2.
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    public ulong ReadULong()
    {
        ulong value = 0;
        // Ten groups of seven bits are enough for 64.
        for (var shift = 0; shift < 70; shift += 7)
        {
            var b = ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
        throw new InvalidDataException("A number in the recording is too long");
    }

    public float ReadFloat()
    {
        // Operands are evaluated left to right, so the lowest byte is read first on every machine.
        var bits = (uint)ReadByte() | (uint)ReadByte() << 8 | (uint)ReadByte() << 16 | (uint)ReadByte() << 24;
        return BitConverter.UInt32BitsToSingle(bits);
    }

    public double ReadDouble()
    {
        ulong bits = 0;
        for (var i = 0; i < 8; i++)
        {
            bits |= (ulong)ReadByte() << (8 * i);
        }
        return BitConverter.UInt64BitsToDouble(bits);
    }

    public string ReadString()
    {
        // The prefix counts UTF-8 bytes, not characters.
        var n = (int)ReadUInt();
        if (n > end - position)
        {
            throw new EndOfStreamException("The recording ends early");
        }
        var s = System.Text.Encoding.UTF8.GetString(data, position, n);
        position += n;
        return s;
    }

    public byte[] ReadBytes(int count)
    {
        // No length is stored for raw bytes, so the caller must know it; a refused count leaves
        // position where it was.
        if (count < 0 || count > end - position)
        {
            throw new EndOfStreamException("The recording ends early");
        }
        var b = new byte[count];
        Array.Copy(data, position, b, 0, count);
        position += count;
        return b;
    }
}
