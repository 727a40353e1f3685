namespace Emberkin.Engine.Core;

/// <summary>
/// Bytes written one after another into a buffer made once up front: small numbers as
/// variable-length integers, floats bit for bit. Writing allocates nothing until the first
/// buffer is full, so a recording can run inside the frame.
/// </summary>
public sealed class TapeWriter
{
    byte[] buffer;

    public TapeWriter(int capacity = 1 << 16)
    {
        buffer = new byte[Math.Max(16, capacity)];
    }

    public int length { get; private set; }

    public void Clear() => length = 0;

    /// <summary>Drops what was written after the first <paramref name="keep"/> bytes.</summary>
    public void Truncate(int keep) => length = Math.Clamp(keep, 0, length);

    public void WriteByte(byte value)
    {
        if (length == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[length++] = value;
    }

    public void WriteUInt(uint value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>Small magnitudes of either sign take one byte.</summary>
    public void WriteInt(int value) => WriteUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteULong(ulong value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    public void WriteFloat(float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        WriteByte((byte)bits);
        WriteByte((byte)(bits >> 8));
        WriteByte((byte)(bits >> 16));
        WriteByte((byte)(bits >> 24));
    }

    public void WriteDouble(double value)
    {
        var bits = BitConverter.DoubleToUInt64Bits(value);
        for (var i = 0; i < 8; i++)
        {
            WriteByte((byte)(bits >> (8 * i)));
        }
    }

    public void WriteString(string value)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(value);
        WriteUInt((uint)bytes.Length);
        for (var i = 0; i < bytes.Length; i++)
        {
            WriteByte(bytes[i]);
        }
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            WriteByte(bytes[i]);
        }
    }

    public ReadOnlySpan<byte> written => buffer.AsSpan(0, length);
}
