/*
 * Records input frames as differences and plays them back. Write compares the live state with the
 * fields kept here, emits a flags byte and then only the blocks that changed, and updates those
 * fields. Read applies the same blocks to its own copy of the fields, and Apply then pushes the
 * complete state into the InputSystem. Both sides must therefore start from the same values and go
 * through each frame in order, since a skipped frame would leave later differences resting on the
 * wrong state.
 */
using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Input;

/// <summary>
/// Writes what the game read from the input in each frame (keys, back key, touches, the
/// primary pointer, the acceleration) as the changes since the frame before, and plays it back
/// into an <see cref="InputSystem"/> as the same values. A frame in which nothing changed takes
/// one byte. One tape records or plays one stream, from its first frame on.
/// </summary>
public sealed class InputTape
{
    // Tilt from the keys and sticks moves in these steps, so most changes fit in one or two bytes.
    const float tiltUnit = 1f / 4096f;

    /// <summary>
    /// Bits of the byte that opens each frame. The blocks follow in the order keys, back, pointer,
    /// pointer position, acceleration, touches, and Write and Read must agree on it.
    /// </summary>
    const byte keysChanged = 1;
    const byte backChanged = 2;
    const byte pointerChanged = 4;
    const byte pointerMoved = 8;
    const byte accelerationChanged = 16;
    const byte touchesChanged = 32;

    /// <summary>
    /// State as of the last frame handled. The starting values match those of a new InputSystem, so
    /// an idle first frame is a single zero byte.
    /// </summary>
    readonly byte[] keyBits = new byte[InputFrame.keyCount];
    readonly List<Touch> lastTouches = new();
    byte backBits;
    byte pointerBits;
    int pointerId = -1;
    Vector2 pointerPosition;
    Vector3 acceleration;

    public void Write(InputSystem input, TapeWriter w)
    {
        byte flags = 0;
        var changedKeys = 0;
        // Counted in a pass of its own because the number goes ahead of the entries.
        for (var i = 1; i < keyBits.Length; i++)
        {
            if (KeyBits(input, i) != keyBits[i])
            {
                changedKeys++;
            }
        }
        if (changedKeys > 0)
        {
            flags |= keysChanged;
        }
        var back = (byte)((input.backHeld ? 1 : 0) | (input.backDown ? 2 : 0));
        if (back != backBits)
        {
            flags |= backChanged;
        }
        var pointer = (byte)((input.pointerHeld ? 1 : 0) | (input.pointerDown ? 2 : 0) | (input.pointerUp ? 4 : 0));
        if (pointer != pointerBits || input.pointerId != pointerId)
        {
            flags |= pointerChanged;
        }
        if (input.pointerPosition != pointerPosition)
        {
            flags |= pointerMoved;
        }
        if (input.acceleration != acceleration)
        {
            flags |= accelerationChanged;
        }
        if (!SameTouches(input.touches))
        {
            flags |= touchesChanged;
        }
        w.WriteByte(flags);
        if ((flags & keysChanged) != 0)
        {
            w.WriteUInt((uint)changedKeys);
            for (var i = 1; i < keyBits.Length; i++)
            {
                // A key held for three frames and released reads 3, 1, 1, 4, then 0, so it is
                // written in four of those five frames and costs nothing while simply held.
                var bits = KeyBits(input, i);
                if (bits != keyBits[i])
                {
                    w.WriteUInt((uint)i);
                    w.WriteByte(bits);
                    keyBits[i] = bits;
                }
            }
        }
        if ((flags & backChanged) != 0)
        {
            w.WriteByte(back);
            backBits = back;
        }
        if ((flags & pointerChanged) != 0)
        {
            w.WriteByte(pointer);
            w.WriteInt(input.pointerId);
            pointerBits = pointer;
            pointerId = input.pointerId;
        }
        if ((flags & pointerMoved) != 0)
        {
            w.WriteFloat(input.pointerPosition.X);
            w.WriteFloat(input.pointerPosition.Y);
            pointerPosition = input.pointerPosition;
        }
        if ((flags & accelerationChanged) != 0)
        {
            var a = input.acceleration;
            WriteTilt(w, acceleration.X, a.X);
            WriteTilt(w, acceleration.Y, a.Y);
            WriteTilt(w, acceleration.Z, a.Z);
            acceleration = a;
        }
        if ((flags & touchesChanged) != 0)
        {
            var touches = input.touches;
            // One differing touch rewrites the whole list; a count of 0 tells the reader that the
            // last touch is gone.
            w.WriteUInt((uint)touches.Count);
            lastTouches.Clear();
            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                w.WriteInt(t.id);
                // The phase has the low three bits and the emulated mark the fourth, so a
                // TouchPhase value above 7 would run into the mark.
                w.WriteByte((byte)((int)t.phase | (t.isEmulated ? 8 : 0)));
                w.WriteFloat(t.position.X);
                w.WriteFloat(t.position.Y);
                w.WriteFloat(t.deltaPosition.X);
                w.WriteFloat(t.deltaPosition.Y);
                lastTouches.Add(t);
            }
        }
    }

    /// <summary>Reads one frame and makes it the input's state for this frame.</summary>
    public void Read(TapeReader r, InputSystem input)
    {
        var flags = r.ReadByte();
        if ((flags & keysChanged) != 0)
        {
            var n = r.ReadUInt();
            for (var k = 0u; k < n; k++)
            {
                var i = (int)r.ReadUInt();
                var bits = r.ReadByte();
                // The entry's byte is already consumed at this point, so an index outside the
                // table is dropped without shifting the rest of the stream.
                if ((uint)i < (uint)keyBits.Length)
                {
                    keyBits[i] = bits;
                }
            }
        }
        if ((flags & backChanged) != 0)
        {
            backBits = r.ReadByte();
        }
        if ((flags & pointerChanged) != 0)
        {
            pointerBits = r.ReadByte();
            pointerId = r.ReadInt();
        }
        if ((flags & pointerMoved) != 0)
        {
            pointerPosition = new Vector2(r.ReadFloat(), r.ReadFloat());
        }
        if ((flags & accelerationChanged) != 0)
        {
            var x = ReadTilt(r, acceleration.X);
            var y = ReadTilt(r, acceleration.Y);
            var z = ReadTilt(r, acceleration.Z);
            acceleration = new Vector3(x, y, z);
        }
        if ((flags & touchesChanged) != 0)
        {
            var n = (int)r.ReadUInt();
            lastTouches.Clear();
            for (var i = 0; i < n; i++)
            {
                var id = r.ReadInt();
                var bits = r.ReadByte();
                var position = new Vector2(r.ReadFloat(), r.ReadFloat());
                var delta = new Vector2(r.ReadFloat(), r.ReadFloat());
                lastTouches.Add(new Touch(id, position, delta, (TouchPhase)(bits & 7), (bits & 8) != 0));
            }
        }
        Apply(input);
    }

    /// <summary>
    /// Sets the full state on every frame, even when nothing changed on the tape, because
    /// InputSystem skips its own key and touch updates during playback.
    /// </summary>
    void Apply(InputSystem input)
    {
        var anyHeld = false;
        var anyDown = false;
        for (var i = 1; i < keyBits.Length; i++)
        {
            var bits = keyBits[i];
            input.keyHeld[i] = (bits & 1) != 0;
            input.keyDown[i] = (bits & 2) != 0;
            input.keyUp[i] = (bits & 4) != 0;
            // As the live input counts them: a reserved key is never "any key".
            if (!input.IsReserved((Key)i))
            {
                anyHeld |= input.keyHeld[i];
                anyDown |= input.keyDown[i];
            }
        }
        input.backHeld = (backBits & 1) != 0;
        input.backDown = (backBits & 2) != 0;
        input.pointerHeld = (pointerBits & 1) != 0;
        input.pointerDown = (pointerBits & 2) != 0;
        input.pointerUp = (pointerBits & 4) != 0;
        input.pointerId = pointerId;
        input.pointerPosition = pointerPosition;
        input.acceleration = acceleration;
        input.touches.Clear();
        var began = false;
        for (var i = 0; i < lastTouches.Count; i++)
        {
            input.touches.Add(lastTouches[i]);
            began |= lastTouches[i].phase == TouchPhase.Began;
        }
        // These two are not on the tape. They are worked out as in InputSystem.BeginFrame, using
        // the keys reserved in the system that plays, not the one that recorded.
        input.anyKey = anyHeld || input.backHeld || input.pointerHeld;
        input.anyKeyDown = anyDown || input.backDown || began;
    }

    static byte KeyBits(InputSystem input, int i) =>
        (byte)((input.keyHeld[i] ? 1 : 0) | (input.keyDown[i] ? 2 : 0) | (input.keyUp[i] ? 4 : 0));

    bool SameTouches(List<Touch> touches)
    {
        if (touches.Count != lastTouches.Count)
        {
            return false;
        }
        for (var i = 0; i < touches.Count; i++)
        {
            // Compared position by position, so a changed order counts as a change too; GetTouch
            // exposes that order.
            if (touches[i] != lastTouches[i])
            {
                return false;
            }
        }
        return true;
    }

    static void WriteTilt(TapeWriter w, float previous, float value)
    {
        var units = value / tiltUnit;
        var before = previous / tiltUnit;
        // The short form is used only if the reader can rebuild the exact bits. Both values must
        // be whole steps, below 1048576 in size, and survive the trip through int. Negative zero
        // passes the rounding test but comes back as positive zero, so the bit comparison sends it
        // to the raw form.
        if (MathF.Round(units) == units && MathF.Round(before) == before && MathF.Abs(units) < 1 << 20 && MathF.Abs(before) < 1 << 20
            && BitConverter.SingleToUInt32Bits((int)units * tiltUnit) == BitConverter.SingleToUInt32Bits(value)
            && BitConverter.SingleToUInt32Bits((int)before * tiltUnit) == BitConverter.SingleToUInt32Bits(previous))
        {
            w.WriteInt(((int)units - (int)before) << 1);
        }
        else
        {
            // Short codes are shifted left by one and thus even, so 1 can only announce a raw
            // float.
            w.WriteInt(1);
            w.WriteFloat(value);
        }
    }

    static float ReadTilt(TapeReader r, float previous)
    {
        var code = r.ReadInt();
        if (code == 1)
        {
            return r.ReadFloat();
        }
        // From 0 to 0.25 is 1024 steps, written as 2048; halving it gives 1024 again, and 1024 /
        // 4096 is 0.25. The shift keeps the sign, so -6 becomes -3.
        return ((int)MathF.Round(previous / tiltUnit) + (code >> 1)) * tiltUnit;
    }
}
