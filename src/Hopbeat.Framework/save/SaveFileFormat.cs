using System.Formats.Cbor;
using System.Globalization;
using System.Text;

namespace Pelto.Save;

/// <summary>
/// What the save files look like on disk. Each top-level key has one file in the "save" folder of the
/// data folder, named by the Base64 text of the key's SHA-256 with every "/" removed and holding the
/// save data as one CBOR map. CBOR keeps whole numbers, booleans, strings and nested maps apart and
/// marks where it ends, so a file reads back exactly as written or is refused as damaged; it never
/// turns into objects of types of its own choosing.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>The folder of the save files inside the data folder.</summary>
    public const string FolderName = "save";

    /// <summary>Deepest nesting of save data in a file; deeper data is refused rather than risk the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>The largest save file read. Ours are a few hundred bytes: a file this big is not one of them.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    // Throws on a lone surrogate instead of replacing it, so two different keys never share a file.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file name of <paramref name="key"/>; null when the key cannot be hashed (it is not valid text).</summary>
    public static string? FileName(string key)
    {
        try
        {
            var digest = System.Security.Cryptography.SHA256.HashData(StrictUtf8.GetBytes(key));
            return Convert.ToBase64String(digest).Replace("/", "", StringComparison.Ordinal);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The bytes of a save file holding <paramref name="saveData"/>. A value other than an int, a bool, a
    /// string or nested save data cannot be stored and throws <see cref="NotSupportedException"/>.
    /// </summary>
    public static byte[] Encode(Dictionary<string, object> saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var writer = new CborWriter(CborConformanceMode.Strict);
        WriteMap(writer, saveData, 1);
        return writer.Encode();
    }

    /// <summary>
    /// Reads the save data out of a file's bytes; false, with why, when they are not a save file:
    /// empty, cut short, not CBOR, not a map, a value of a kind a save never holds, or bytes after the map.
    /// </summary>
    public static bool TryDecode(ReadOnlyMemory<byte> bytes, out Dictionary<string, object>? saveData, out string? error)
    {
        saveData = null;
        if (bytes.IsEmpty)
        {
            error = "the file is empty";
            return false;
        }
        try
        {
            var reader = new CborReader(bytes, CborConformanceMode.Strict);
            if (reader.PeekState() != CborReaderState.StartMap) throw new FormatException($"it holds {Describe(reader.PeekState())}, not a dictionary");
            var map = ReadMap(reader, 1);
            if (reader.BytesRemaining != 0) throw new FormatException($"{reader.BytesRemaining} bytes follow the dictionary");
            saveData = map;
            error = null;
            return true;
        }
        // The reader throws CborContentException for malformed bytes, InvalidOperationException when the next
        // item is not what was asked for and OverflowException for a whole number beyond 32 bits.
        catch (Exception e) when (e is CborContentException or FormatException or InvalidOperationException or OverflowException)
        {
            error = e is OverflowException ? "a whole number does not fit in 32 bits" : e.Message;
            return false;
        }
    }

    private static void WriteMap(CborWriter writer, Dictionary<string, object> map, int depth)
    {
        if (depth > MaxDepth) throw new NotSupportedException($"Save :: save data nested deeper than {MaxDepth} levels cannot be stored");
        writer.WriteStartMap(map.Count);
        foreach (var (key, value) in map)
        {
            writer.WriteTextString(key);
            switch (value)
            {
                case int i: writer.WriteInt32(i); break;
                case bool b: writer.WriteBoolean(b); break;
                case string s: writer.WriteTextString(s); break;
                case Dictionary<string, object> child: WriteMap(writer, child, depth + 1); break;
                default:
                    throw new NotSupportedException($"Save :: \"{key}\" holds {(value is null ? "null" : value.GetType().Name)}; save data holds only int, bool, string and nested save data");
            }
        }
        writer.WriteEndMap();
    }

    private static Dictionary<string, object> ReadMap(CborReader reader, int depth)
    {
        reader.ReadStartMap();
        var map = new Dictionary<string, object>(); // never sized from the file's own count
        while (reader.PeekState() != CborReaderState.EndMap)
        {
            var state = reader.PeekState();
            if (state is not (CborReaderState.TextString or CborReaderState.StartIndefiniteLengthTextString))
                throw new FormatException($"a key is {Describe(state)}, not a string");
            string key = reader.ReadTextString();
            state = reader.PeekState();
            map[key] = state switch
            {
                CborReaderState.UnsignedInteger or CborReaderState.NegativeInteger => reader.ReadInt32(),
                CborReaderState.Boolean => reader.ReadBoolean(),
                CborReaderState.TextString or CborReaderState.StartIndefiniteLengthTextString => reader.ReadTextString(),
                CborReaderState.StartMap when depth < MaxDepth => ReadMap(reader, depth + 1),
                CborReaderState.StartMap => throw new FormatException($"it nests dictionaries deeper than {MaxDepth} levels"),
                _ => throw new FormatException($"\"{key}\" holds {Describe(state)}, which save data never holds"),
            };
        }
        reader.ReadEndMap();
        return map;
    }

    private static string Describe(CborReaderState state) => state switch
    {
        CborReaderState.UnsignedInteger or CborReaderState.NegativeInteger => "a whole number",
        CborReaderState.ByteString or CborReaderState.StartIndefiniteLengthByteString => "a byte string",
        CborReaderState.TextString or CborReaderState.StartIndefiniteLengthTextString => "a string",
        CborReaderState.StartArray => "a list",
        CborReaderState.StartMap => "a dictionary",
        CborReaderState.Tag => "a tagged value",
        CborReaderState.HalfPrecisionFloat or CborReaderState.SinglePrecisionFloat or CborReaderState.DoublePrecisionFloat => "a fractional number",
        CborReaderState.Null => "null",
        CborReaderState.Boolean => "a boolean",
        CborReaderState.SimpleValue => "a simple value",
        _ => string.Create(CultureInfo.InvariantCulture, $"CBOR item {state}"),
    };
}
