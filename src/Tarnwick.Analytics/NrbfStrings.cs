using System.Text;

namespace Tarnwick.Analytics;

/// <summary>
/// Finds the string values of an MS-NRBF stream whose bytes are not UTF-8 and blanks them in place (every byte
/// made 0, so each record keeps its length), so that the decoder, which refuses the whole stream for one such
/// string, reads the rest. Walks only the records a stored list or map is made of; with anything else it changes
/// nothing.
/// </summary>
internal static class NrbfStrings
{
    static readonly UTF8Encoding strict = new(false, throwOnInvalidBytes: true);

    /// <summary>Whether <paramref name="text"/> is a string this class blanked.</summary>
    public static bool IsBlanked(string text) => text.Length > 0 && !text.AsSpan().ContainsAnyExcept('\0');

    /// <summary>How many strings were blanked; 0, with <paramref name="data"/> unchanged, when the walk got lost.</summary>
    public static int BlankInvalid(byte[] data)
    {
        var walk = new Walk(data);
        try
        {
            while (walk.Next())
            {
            }
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or KeyNotFoundException)
        {
            return 0;
        }
        foreach (var (start, length) in walk.Invalid)
        {
            data.AsSpan(start, length).Clear();
        }
        return walk.Invalid.Count;
    }

    sealed class Walk(byte[] data)
    {
        // Objects nest inside objects' members; a stream can nest them far deeper than any stored list or map.
        const int MAX_DEPTH = 32;

        readonly Dictionary<int, (byte Type, byte Primitive)[]> classes = [];
        int pos;
        int depth;

        public List<(int Start, int Length)> Invalid { get; } = [];

        // False at the end of the stream.
        public bool Next()
        {
            if (pos >= data.Length)
            {
                throw new InvalidDataException("no end record");
            }
            return Record() != 11;
        }

        byte Record()
        {
            if (++depth > MAX_DEPTH)
            {
                throw new InvalidDataException("nested too deep");
            }
            try
            {
                return RecordAt();
            }
            finally
            {
                depth--;
            }
        }

        byte RecordAt()
        {
            var kind = data[pos++];
            switch (kind)
            {
                case 0: // header
                    pos += 16;
                    break;
                case 1: // a class like one before
                    var id = Int();
                    var metadata = classes[Int()];
                    Values(metadata);
                    classes[id] = metadata;
                    break;
                case 4: // system class with member types
                case 5: // class with member types
                    Class(kind == 5);
                    break;
                case 6: // string
                    pos += 4;
                    Text(check: true);
                    break;
                case 9: // member reference
                case 14: // nulls, counted in 4 bytes
                    pos += 4;
                    break;
                case 10: // null
                case 11: // end
                    break;
                case 12: // library
                    pos += 4;
                    Text(check: false);
                    break;
                case 13: // nulls, counted in a byte
                    pos += 1;
                    break;
                case 16: // array of objects
                case 17: // array of strings
                    pos += 4;
                    Items(Int());
                    break;
                default:
                    throw new InvalidDataException($"record {kind}");
            }
            return kind;
        }

        void Class(bool withLibrary)
        {
            var id = Int();
            Text(check: false);
            var count = Int();
            if (count < 0 || count > data.Length)
            {
                throw new InvalidDataException("member count");
            }
            for (var i = 0; i < count; i++)
            {
                Text(check: false);
            }
            var members = new (byte Type, byte Primitive)[count];
            for (var i = 0; i < count; i++)
            {
                members[i].Type = data[pos++];
            }
            for (var i = 0; i < count; i++)
            {
                switch (members[i].Type)
                {
                    case 0 or 7:
                        members[i].Primitive = data[pos++];
                        break;
                    case 3:
                        Text(check: false);
                        break;
                    case 4:
                        Text(check: false);
                        pos += 4;
                        break;
                }
            }
            if (withLibrary)
            {
                pos += 4;
            }
            classes[id] = members;
            Values(members);
        }

        void Values((byte Type, byte Primitive)[] members)
        {
            foreach (var (type, primitive) in members)
            {
                if (type == 0)
                {
                    pos += primitive switch
                    {
                        1 or 2 or 10 => 1,
                        7 or 14 => 2,
                        8 or 11 or 15 => 4,
                        6 or 9 or 12 or 13 or 16 => 8,
                        _ => throw new InvalidDataException($"primitive {primitive}"),
                    };
                }
                else
                {
                    Record();
                }
            }
        }

        void Items(int length)
        {
            for (var filled = 0; filled < length;)
            {
                var at = pos;
                var kind = Record();
                filled += kind switch
                {
                    13 => data[at + 1],
                    14 => BitConverter.ToInt32(data, at + 1),
                    _ => 1,
                };
            }
        }

        void Text(bool check)
        {
            var length = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    throw new InvalidDataException("string length");
                }
                var b = data[pos++];
                length |= (b & 0x7f) << shift;
                if ((b & 0x80) == 0)
                {
                    break;
                }
            }
            if (length < 0 || length > data.Length - pos)
            {
                throw new InvalidDataException("string length");
            }
            if (check)
            {
                try
                {
                    strict.GetCharCount(data, pos, length);
                }
                catch (DecoderFallbackException)
                {
                    Invalid.Add((pos, length));
                }
            }
            pos += length;
        }

        int Int()
        {
            var value = BitConverter.ToInt32(data, pos);
            pos += 4;
            return value;
        }
    }
}
