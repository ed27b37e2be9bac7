/*
 * Damages the bytes of a good file in one of several named ways. Apply chooses the way by name;
 * some work on raw bytes, some on the text decoded through Text, and one on the content of a gzip.
 * Each choice is drawn from the Random passed in, so the same name, bytes, seed and cap give the
 * same damage. Adding, removing or reordering draws therefore changes what a recorded seed
 * produces. The input array is not written to, but it may be returned itself when there is nothing
 * to damage.
 */
using System.IO.Compression;
using System.Text;

namespace Muster.Tests.Fuzz;

/// <summary>Ways to damage a good file, each from a seeded random source so a failing case can be replayed.</summary>
public static class Mutations
{
    public const string Truncate = "truncate";
    public const string Flip = "flip";
    public const string Insert = "insert";
    public const string Delete = "delete";
    public const string Splice = "splice";
    public const string DuplicateKey = "duplicate key";
    public const string OddNumber = "odd number";
    public const string DeepNesting = "deep nesting";
    public const string Huge = "huge";
    public const string OtherEncoding = "other encoding";
    public const string BadUtf8 = "bad utf-8";
    public const string LoneSurrogate = "lone surrogate";
    public const string Empty = "empty";
    public const string InnerFlip = "flip inside the gzip";

    /// <summary>
    /// The fuzzer's sweep walks this list and its random run draws from it by index, so a change in
    /// order or length alters the cases a random seed gives. Each name needs a case in Apply, which
    /// throws for one it does not know.
    /// </summary>
    public static readonly string[] All =
        [Truncate, Flip, Insert, Delete, Splice, DuplicateKey, OddNumber, DeepNesting, Huge, OtherEncoding, BadUtf8, LoneSurrogate, Empty, InnerFlip];

    /// <summary>
    /// Put into the text as they stand. Some spell the good gold value 4321 differently, others are
    /// too large or too small, or are not JSON numbers.
    /// </summary>
    private static readonly string[] OddNumbers =
        ["4321.0", "4.321e3", "\"4321\"", "1e400", "-0", "-0.0", "99999999999999999999999", "NaN", "Infinity", "0x10", "1_000", "01", ".5", "-", "1e-400", "4321.0000000000000001"];

    /// <summary>The damaged bytes; <paramref name="cap"/> is the file's read limit (huge files go just past it).</summary>
    public static byte[] Apply(string mutation, byte[] good, Random random, long cap)
    {
        switch (mutation)
        {
            case Truncate:
                // Next stays below the length, so at least one byte goes unless the file is
                // already empty.
                return good[..random.Next(good.Length)];
            case Flip:
            {
                var bytes = (byte[])good.Clone();
                // One flip, up to one per 50 bytes: 1000 bytes get 1 to 20. Two flips can hit the
                // same bit and cancel out.
                int flips = 1 + random.Next(Math.Max(1, bytes.Length / 50));
                for (int i = 0; i < flips && bytes.Length > 0; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            }
            case Insert:
            {
                int at = random.Next(good.Length + 1);
                var noise = new byte[1 + random.Next(16)];
                // Half the time random bytes, otherwise characters that mean something to a JSON
                // reader. The 25 is the length of that string and must change with it.
                if (random.Next(2) == 0) random.NextBytes(noise);
                else for (int i = 0; i < noise.Length; i++) noise[i] = (byte)"{}[]\":,0123456789-.eE \\u\n"[random.Next(25)];
                return [.. good[..at], .. noise, .. good[at..]];
            }
            case Delete:
            {
                if (good.Length == 0) return good;
                int at = random.Next(good.Length);
                // Capped by what is left behind the start: with 10 bytes and a start at 8, one or
                // two bytes go.
                int length = 1 + random.Next(Math.Min(32, good.Length - at));
                return [.. good[..at], .. good[(at + length)..]];
            }
            case Splice:
            {
                if (good.Length < 2) return good;
                // Copies a run of up to 64 bytes to another place; nothing is removed, so the file
                // grows.
                int from = random.Next(good.Length), length = 1 + random.Next(Math.Min(64, good.Length - from));
                int to = random.Next(good.Length);
                return [.. good[..to], .. good.AsSpan(from, length), .. good[to..]];
            }
            case DuplicateKey:
                return Text(good, text => DuplicateAKey(text, random));
            case OddNumber:
                return Text(good, text => ReplaceANumber(text, random));
            case DeepNesting:
            {
                // Either 64 to 127 levels or 10,000 to 109,999, so both a modest and an extreme
                // depth are tried.
                int depth = random.Next(2) == 0 ? 64 + random.Next(64) : 10_000 + random.Next(100_000);
                string open = random.Next(2) == 0 ? "[" : "{\"a\":";
                return Text(good, text =>
                {
                    // The openings go behind the first colon, where a value is expected, and are
                    // not closed. Without a colon IndexOf gives -1, which puts them at the start.
                    int at = Math.Max(0, text.IndexOf(':', StringComparison.Ordinal) + 1);
                    return text[..at] + string.Concat(Enumerable.Repeat(open, depth)) + text[at..];
                });
            }
            case Huge:
            {
                // Valid text padded with white space past the cap, or a run of nonsense.
                long size = Math.Min(cap + 1 + random.Next(1024), int.MaxValue / 2);
                var bytes = new byte[size];
                if (random.Next(2) == 0)
                {
                    // The good bytes must fit into the new size, or CopyTo throws.
                    Array.Fill(bytes, (byte)' ');
                    good.CopyTo(bytes, 0);
                }
                else random.NextBytes(bytes);
                return bytes;
            }
            case OtherEncoding:
            {
                string text = Encoding.UTF8.GetString(good);
                Encoding[] encodings = [Encoding.Unicode, Encoding.BigEndianUnicode, Encoding.UTF32, Encoding.Latin1, new UTF32Encoding(bigEndian: true, byteOrderMark: true)];
                Encoding encoding = encodings[random.Next(encodings.Length)];
                // The é makes the encodings matter: plain ASCII text would have the same bytes in
                // Latin-1 as in UTF-8.
                byte[] body = encoding.GetBytes(text.Replace("e", "é", StringComparison.Ordinal));
                return random.Next(2) == 0 ? [.. encoding.GetPreamble(), .. body] : body;
            }
            case BadUtf8:
            {
                byte[][] bad = [[0xC3, 0x28], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF], [0xE2, 0x82]];
                int at = InsideAString(good, random);
                return [.. good[..at], .. bad[random.Next(bad.Length)], .. good[at..]];
            }
            case LoneSurrogate:
            {
                string[] escapes = ["\\ud800", "\\udfff", "\\udc00\\ud800", "\\uDBFF", "\\u0000", "\\ud800\\u0041"];
                int at = InsideAString(good, random);
                return [.. good[..at], .. Encoding.ASCII.GetBytes(escapes[random.Next(escapes.Length)]), .. good[at..]];
            }
            case Empty:
                // No bytes at all, only white space, or only a UTF-8 byte order mark.
                return random.Next(3) switch { 0 => [], 1 => "   \n"u8.ToArray(), _ => [0xEF, 0xBB, 0xBF] };
            case InnerFlip:
                return FlipInsideGzip(good, random);
        }
        throw new ArgumentException(mutation);
    }

    /// <summary>
    /// Bytes that are not valid UTF-8 decode to the replacement character, so a binary file comes
    /// back altered even when the change finds nothing to do.
    /// </summary>
    private static byte[] Text(byte[] good, Func<string, string> change) => Encoding.UTF8.GetBytes(change(Encoding.UTF8.GetString(good)));

    /// <summary>
    /// The new pair goes before the old one, so the original value comes last: {"a":1} can become
    /// {"a":0,"a":1}. Text without a quoted key is returned as it is.
    /// </summary>
    private static string DuplicateAKey(string text, Random random)
    {
        // A "key": value pair repeated in place, with the same or another value.
        var keys = new List<int>();
        for (int i = text.IndexOf("\":", StringComparison.Ordinal); i >= 0; i = text.IndexOf("\":", i + 2, StringComparison.Ordinal)) keys.Add(i);
        if (keys.Count == 0) return text;
        // This is the index of the key's closing quote, so the search for the opening one starts a
        // character earlier.
        int colon = keys[random.Next(keys.Count)];
        int start = text.LastIndexOf('"', colon - 1);
        if (start < 0) return text;
        string key = text[start..(colon + 2)];
        string value = random.Next(2) == 0 ? "0" : random.Next(2) == 0 ? "{\"x\":1,\"x\":2}" : "\"dup\"";
        return text[..start] + key + value + "," + text[start..];
    }

    private static string ReplaceANumber(string text, Random random)
    {
        var numbers = new List<(int Start, int Length)>();
        for (int i = 0; i < text.Length; i++)
        {
            // A number starts at a digit or minus that does not follow a letter, digit, dot or
            // underscore: in "x2":-15 the 2 is passed over and -15 is taken. Numbers within
            // strings count too.
            if (!(char.IsAsciiDigit(text[i]) || text[i] == '-') || i > 0 && (char.IsAsciiLetterOrDigit(text[i - 1]) || text[i - 1] == '.' || text[i - 1] == '_')) continue;
            int end = i + 1;
            while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '+' or '-')) end++;
            numbers.Add((i, end - i));
            // The loop's own step then skips the character at end, which cannot start a number
            // because the scan stopped on it.
            i = end;
        }
        if (numbers.Count == 0) return text;
        var (start, length) = numbers[random.Next(numbers.Count)];
        return text[..start] + OddNumbers[random.Next(OddNumbers.Length)] + text[(start + length)..];
    }

    /// <summary>
    /// Gives an offset just behind a random quote, opening or closing, so the insertion lands in a
    /// string or right after one: {"a":1} gives 2 or 4. Without quotes any offset will do, the end
    /// included.
    /// </summary>
    private static int InsideAString(byte[] good, Random random)
    {
        var quotes = new List<int>();
        for (int i = 0; i < good.Length; i++) if (good[i] == '"') quotes.Add(i + 1);
        return quotes.Count == 0 ? random.Next(good.Length + 1) : quotes[random.Next(quotes.Count)];
    }

    // The gzip stays whole; what it holds is damaged, so the reader behind the decompressor is reached.
    private static byte[] FlipInsideGzip(byte[] good, Random random)
    {
        byte[] inner;
        try
        {
            using var input = new GZipStream(new MemoryStream(good), CompressionMode.Decompress);
            var buffer = new MemoryStream();
            input.CopyTo(buffer);
            inner = buffer.ToArray();
        }
        catch (InvalidDataException)
        {
            // Not a gzip, so its raw bytes are flipped instead.
            return Apply(Flip, good, random, good.Length);
        }
        if (inner.Length == 0) return good;
        int flips = 1 + random.Next(8);
        for (int i = 0; i < flips; i++)
        {
            // About half the draws stay within the first 512 bytes, so the start of a long content
            // is hit often too.
            int at = random.Next(Math.Min(inner.Length, random.Next(2) == 0 ? 512 : inner.Length));
            inner[at] = random.Next(3) == 0 ? (byte)0xFF : (byte)(inner[at] ^ (1 << random.Next(8)));
        }
        var output = new MemoryStream();
        // The gzip must be closed before the output is read, since its last data and trailer are
        // written only then.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(inner);
        return output.ToArray();
    }
}
