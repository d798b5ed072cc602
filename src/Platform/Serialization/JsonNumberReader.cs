/*
 * Converts the JSON value under the reader into a boxed number of the type that the field's type
 * code asks for. TryRead sends Single and Double to TryReadFloat; other codes try a signed, then
 * an unsigned, then a floating-point parse, and FromInt64 checks the range. False means there is
 * no usable value, and JsonRecordReader then leaves the field alone or puts a default element in a
 * collection. Either way the reader ends on the value's last token, so the caller's next Read
 * moves past it.
 */
using System.Text.Json;

namespace Letterheap.Platform.Serialization;

/// <summary>
/// Turns a JSON number (or, for floating point, "NaN"/"Infinity"/"-Infinity") into a boxed value of a numeric
/// or enum type. Fractions given for integer types are truncated; values out of range are ignored.
/// </summary>
internal static class JsonNumberReader
{
    public static bool TryRead(ref Utf8JsonReader reader, JsonTypeInfo info, out object? value)
    {
        value = null;
        var code = info.NumberCode;
        if (code is TypeCode.Single or TypeCode.Double)
        {
            return TryReadFloat(ref reader, code == TypeCode.Single, out value);
        }

        if (reader.TokenType != JsonTokenType.Number)
        {
            reader.Skip();
            return false;
        }

        object? number;
        if (reader.TryGetInt64(out var l))
        {
            number = FromInt64(l, code);
        }
        else if (reader.TryGetUInt64(out var u))
        {
            // Reached only when the number is too big for a long, so UInt64 is the one integer
            // type that can still hold it.
            number = code == TypeCode.UInt64 ? u : null;
        }
        else if (reader.TryGetDouble(out var d) && double.IsFinite(d))
        {
            d = Math.Truncate(d);
            // Fractions and exponent forms land here: 2.9 becomes 2, while 300.5 for a Byte
            // becomes 300 and is refused by FromInt64. The upper bounds are 2^63 and 2^64 with a
            // strict comparison, because the largest long and ulong have no exact double and the
            // cast would overflow.
            number = d >= long.MinValue && d < 9.2233720368547758E18 ? FromInt64((long)d, code)
                : d >= 0 && d < 1.8446744073709552E19 && code == TypeCode.UInt64 ? (ulong)d
                : null;
        }
        else
        {
            number = null;
        }

        if (number == null)
        {
            return false;
        }

        // The number is not checked against the enum's named members, so an undefined value is
        // stored as it is.
        value = info.Kind == JsonKind.Enum ? Enum.ToObject(info.Type, number) : number;
        return true;
    }

    private static object? FromInt64(long v, TypeCode code) => code switch
    {
        TypeCode.Char => v is >= char.MinValue and <= char.MaxValue ? (char)v : null,
        TypeCode.SByte => v is >= sbyte.MinValue and <= sbyte.MaxValue ? (sbyte)v : null,
        TypeCode.Byte => v is >= byte.MinValue and <= byte.MaxValue ? (byte)v : null,
        TypeCode.Int16 => v is >= short.MinValue and <= short.MaxValue ? (short)v : null,
        TypeCode.UInt16 => v is >= ushort.MinValue and <= ushort.MaxValue ? (ushort)v : null,
        TypeCode.Int32 => v is >= int.MinValue and <= int.MaxValue ? (int)v : null,
        TypeCode.UInt32 => v is >= uint.MinValue and <= uint.MaxValue ? (uint)v : null,
        TypeCode.Int64 => v,
        TypeCode.UInt64 => v >= 0 ? (ulong)v : null,
        _ => null,
    };

    private static bool TryReadFloat(ref Utf8JsonReader reader, bool single, out object? value)
    {
        value = null;
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (single)
            {
                // Parsed as float directly: going through double could round twice.
                if (reader.TryGetSingle(out var f))
                {
                    value = f;
                }
                else if (reader.TryGetDouble(out var wide))
                {
                    value = (float)wide;
                }
            }
            else if (reader.TryGetDouble(out var d))
            {
                value = d;
            }

            return value != null;
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            double special = text switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => 0,
            };
            // Zero marks text that is none of the three names; NaN passes this test because it
            // compares unequal to everything.
            if (special != 0)
            {
                value = single ? (object)(float)special : special;
                return true;
            }

            return false;
        }

        reader.Skip();
        return false;
    }
}
