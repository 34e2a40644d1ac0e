using System.Globalization;
using System.Text;

namespace Caravan.Platform.Content;

/// <summary>
/// A forward reader over the UTF-8 bytes of a JSON file, as hand-written content files use it:
/// comments (<c>//</c> and <c>/* */</c>) and trailing commas are allowed, and the line of every
/// token is known. It is a plain loop over bytes with no set-up of its own, because the general
/// JSON library costs a start-up its first use prepares far more than these small files need.
/// A syntax error is an <see cref="InvalidDataException"/> whose message says what was expected;
/// <see cref="Line"/> is then the line where it was found.
/// </summary>
internal sealed class JsonText
{
    private readonly byte[] data;
    private int pos;

    public JsonText(byte[] utf8)
    {
        data = utf8;
        // A byte order mark is not part of the text.
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF)
        {
            pos = 3;
        }
    }

    /// <summary>The 1-based line of the next token (after <see cref="SkipSpace"/>).</summary>
    public int Line { get; private set; } = 1;

    /// <summary>True when only white space and comments are left.</summary>
    public bool AtEnd
    {
        get
        {
            SkipSpace();
            return pos >= data.Length;
        }
    }

    /// <summary>The next byte after white space and comments, or 0 at the end.</summary>
    public byte Peek()
    {
        SkipSpace();
        return pos < data.Length ? data[pos] : (byte)0;
    }

    /// <summary>Takes the byte that <see cref="Peek"/> returned.</summary>
    public void Take() => pos++;

    /// <summary>Takes <paramref name="b"/> when it comes next; false otherwise.</summary>
    public bool TakeIf(byte b)
    {
        if (Peek() != b)
        {
            return false;
        }

        pos++;
        return true;
    }

    public InvalidDataException Error(string problem) => new(problem);

    /// <summary>What stands next, for messages: "the end of the file" or "'x'".</summary>
    public string DescribeNext()
    {
        byte b = Peek();
        return pos >= data.Length ? "the end of the file" : b < 0x80 && b >= 0x20 ? $"'{(char)b}'" : $"the byte 0x{b:X2}";
    }

    /// <summary>Reads a string token; the opening quote comes next.</summary>
    public string ReadString()
    {
        if (Peek() != (byte)'"')
        {
            throw Error($"expected a string, found {DescribeNext()}");
        }

        int start = ++pos;
        // The common case: no escapes, so the text is one slice of the file.
        while (pos < data.Length && data[pos] != (byte)'"' && data[pos] != (byte)'\\' && data[pos] >= 0x20)
        {
            pos++;
        }

        if (pos < data.Length && data[pos] == (byte)'"')
        {
            return Encoding.UTF8.GetString(data, start, pos++ - start);
        }

        var text = new StringBuilder(Encoding.UTF8.GetString(data, start, pos - start));
        while (true)
        {
            if (pos >= data.Length)
            {
                throw Error("a string is not closed before the end of the file");
            }

            byte b = data[pos];
            if (b == (byte)'"')
            {
                pos++;
                return text.ToString();
            }

            if (b < 0x20)
            {
                throw Error(b == (byte)'\n' ? "a string is not closed before the end of its line" : $"a string holds the control character 0x{b:X2}; write it as an escape");
            }

            if (b != (byte)'\\')
            {
                int run = pos;
                while (pos < data.Length && data[pos] != (byte)'"' && data[pos] != (byte)'\\' && data[pos] >= 0x20)
                {
                    pos++;
                }

                text.Append(Encoding.UTF8.GetString(data, run, pos - run));
                continue;
            }

            pos++;
            char escaped = pos < data.Length ? (char)data[pos] : '\0';
            pos++;
            switch (escaped)
            {
                case '"': text.Append('"'); break;
                case '\\': text.Append('\\'); break;
                case '/': text.Append('/'); break;
                case 'b': text.Append('\b'); break;
                case 'f': text.Append('\f'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u': text.Append(ReadHex4()); break;
                default: throw Error($"'\\{escaped}' is not an escape that JSON knows");
            }
        }
    }

    /// <summary>Reads a number token: an optional minus, digits, an optional fraction and exponent.</summary>
    public double ReadNumber() => ReadNumber(out _);

    /// <summary>Reads a number token; <paramref name="whole"/> tells that it had no fraction and no exponent.</summary>
    public double ReadNumber(out bool whole)
    {
        whole = true;
        SkipSpace();
        int start = pos;
        if (pos < data.Length && data[pos] == (byte)'-')
        {
            pos++;
        }

        if (Digits() == 0)
        {
            throw Error($"expected a value, found {DescribeAt(start)}");
        }

        if (data[start] == (byte)'0' || (data[start] == (byte)'-' && data[start + 1] == (byte)'0'))
        {
            int zero = data[start] == (byte)'-' ? start + 1 : start;
            if (pos - zero > 1)
            {
                throw Error("a number may not start with 0 followed by more digits");
            }
        }

        if (pos < data.Length && data[pos] == (byte)'.')
        {
            whole = false;
            pos++;
            if (Digits() == 0)
            {
                throw Error("a number's decimal point must be followed by digits");
            }
        }

        if (pos < data.Length && (data[pos] == (byte)'e' || data[pos] == (byte)'E'))
        {
            whole = false;
            pos++;
            if (pos < data.Length && (data[pos] == (byte)'+' || data[pos] == (byte)'-'))
            {
                pos++;
            }

            if (Digits() == 0)
            {
                throw Error("a number's exponent must have digits");
            }
        }

        return double.Parse(data.AsSpan(start, pos - start), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the literal <paramref name="word"/> (true, false, null) when it comes next.</summary>
    public bool TakeWord(string word)
    {
        SkipSpace();
        if (pos + word.Length > data.Length)
        {
            return false;
        }

        for (int i = 0; i < word.Length; i++)
        {
            if (data[pos + i] != (byte)word[i])
            {
                return false;
            }
        }

        int after = pos + word.Length;
        if (after < data.Length && IsWordByte(data[after]))
        {
            return false;
        }

        pos = after;
        return true;
    }

    private static bool IsWordByte(byte b) => b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'_';

    private string DescribeAt(int at)
    {
        int save = pos;
        pos = at;
        var text = DescribeNext();
        pos = save;
        return text;
    }

    private int Digits()
    {
        int start = pos;
        while (pos < data.Length && data[pos] >= (byte)'0' && data[pos] <= (byte)'9')
        {
            pos++;
        }

        return pos - start;
    }

    private char ReadHex4()
    {
        if (pos + 4 > data.Length)
        {
            throw Error("'\\u' must be followed by four hexadecimal digits");
        }

        int value = 0;
        for (int i = 0; i < 4; i++)
        {
            int d = HexValue(data[pos + i]);
            if (d < 0)
            {
                throw Error("'\\u' must be followed by four hexadecimal digits");
            }

            value = value * 16 + d;
        }

        pos += 4;
        return (char)value;
    }

    private static int HexValue(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };

    private void SkipSpace()
    {
        while (pos < data.Length)
        {
            byte b = data[pos];
            if (b == (byte)'\n')
            {
                Line++;
                pos++;
            }
            else if (b is (byte)' ' or (byte)'\t' or (byte)'\r')
            {
                pos++;
            }
            else if (b == (byte)'/' && pos + 1 < data.Length && data[pos + 1] == (byte)'/')
            {
                while (pos < data.Length && data[pos] != (byte)'\n')
                {
                    pos++;
                }
            }
            else if (b == (byte)'/' && pos + 1 < data.Length && data[pos + 1] == (byte)'*')
            {
                pos += 2;
                while (pos + 1 < data.Length && !(data[pos] == (byte)'*' && data[pos + 1] == (byte)'/'))
                {
                    if (data[pos] == (byte)'\n')
                    {
                        Line++;
                    }

                    pos++;
                }

                if (pos + 1 >= data.Length)
                {
                    throw Error("a comment is not closed before the end of the file");
                }

                pos += 2;
            }
            else
            {
                return;
            }
        }
    }
}
