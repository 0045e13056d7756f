/*
 * Turns a slot into the bytes of a slot file and back, plain or enciphered, through one configured
 * Newtonsoft serializer. On writing, the secure choice picks between JSON text and a BSON document
 * that is built in memory, enciphered and put behind a signature byte. On reading, the first byte
 * alone decides the format, and both readers end in the same filling step, which parses the whole
 * document, drops null entries and populates the existing slot. The scratch buffers and the cipher
 * are shared by all calls, so calls must not overlap. Both directions close the stream they are
 * given.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Persistence;

/// <summary>
/// Slot files: indented UTF-8 JSON that starts with '{' (0x7B), or the byte 0x5D followed by an AES-128-CBC,
/// zero-padded encipherment of a BSON document of the same members. Main thread only: buffers are reused.
/// </summary>
public sealed class JsonSlotSerializer : ISlotSerializer
{
    /// <summary>First byte of a plain slot file ('{').</summary>
    public const byte signatureJson = 0x7B;

    /// <summary>First byte of an enciphered slot file (']').</summary>
    public const byte signatureEncryptedBson = 0x5D;

    /// <summary>Length of the cipher key in bytes.</summary>
    public const int cryptoKeyBytesSize = 16;

    private const int BlockSize = 16;

    // Fixed for every file and every save: stored files rely on it.
    private static ReadOnlySpan<byte> initialisationVector =>
        [0x5a, 0x1c, 0x93, 0xe7, 0x0b, 0x4d, 0x62, 0xf8, 0x17, 0xe9, 0xa3, 0xc5, 0x6d, 0x0f, 0x2b, 0x84];
    /// <summary>
    /// No byte order mark may be written: it would become the first byte of a plain file, where
    /// reading expects '{'.
    /// </summary>
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Aes cipher;
    private readonly JsonSerializer jsonSerializer;
    private readonly SlotTypeBinder binder;
    private readonly NullEntryFilter nullEntries;
    /// <summary>
    /// Scratch space kept between calls. SetLength(0) empties a stream but keeps its capacity, so
    /// once the buffers have grown, later slots reuse them.
    /// </summary>
    private readonly MemoryStream documentBuffer = new();
    private readonly MemoryStream readBuffer = new();
    private byte[] cipherBuffer = new byte[1024];

    /// <summary>A serializer whose cipher key is the MD5 digest of the key text in UTF-16LE.</summary>
    public JsonSlotSerializer(string securityKey)
    {
        ArgumentNullException.ThrowIfNull(securityKey);
        // One resolver serves the serializer, the binder and the null filter, so all three work
        // from the same contracts.
        var resolver = new DefaultContractResolver();
        binder = new SlotTypeBinder(resolver);
        nullEntries = new NullEntryFilter(resolver);
        jsonSerializer = JsonSerializer.Create(new JsonSerializerSettings
        {
            Formatting = Formatting.Indented,
            ObjectCreationHandling = ObjectCreationHandling.Reuse,
            NullValueHandling = NullValueHandling.Ignore,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            TypeNameHandling = TypeNameHandling.Auto,
            SerializationBinder = binder,
            ContractResolver = resolver,
            // Text that looks like a date stays text.
            DateParseHandling = DateParseHandling.None,
            CheckAdditionalContent = true,
            Culture = CultureInfo.InvariantCulture,
            Converters = { new ReactiveConverter() },
        });

        cipher = Aes.Create();
        // Aes counts in bits, the constants in bytes: 16 * 8 = 128.
        cipher.BlockSize = BlockSize * 8;
        cipher.KeySize = cryptoKeyBytesSize * 8;
        // MD5 yields 16 bytes, exactly the key size set above. Changing the key text makes files
        // already enciphered with the old one unreadable; plain files don't depend on it.
        cipher.Key = MD5.HashData(Encoding.Unicode.GetBytes(securityKey));
        cipher.Mode = CipherMode.CBC;
        cipher.Padding = PaddingMode.Zeros;
    }

    /// <inheritdoc />
    public bool PreferSecure { get; set; }

    /// <summary>The type-name allow-list used when reading.</summary>
    public SlotTypeBinder Binder => binder;

    /// <inheritdoc />
    public bool Serialize(Slot src, Stream dst, bool? secure = null)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        // The stream is closed on success and on failure, so a caller that needs the bytes
        // afterwards must pass one that survives closing, such as RetainedMemoryStream.
        try
        {
            if (secure ?? PreferSecure)
            {
                WriteEnciphered(src, dst);
            }
            else
            {
                WritePlain(src, dst);
            }

            // Closing flushes: a failure there is a failed save too.
            dst.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Report("serializing", src, e);
            CloseQuietly(dst);
            return false;
        }
    }

    /// <inheritdoc />
    public bool Deserialize(Stream src, Slot dst, bool throwOnError)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        try
        {
            // Must come before any content is read, because type names in the document are
            // resolved through the binder while the slot is populated.
            binder.AllowSlotType(dst.GetType());
            var signature = src.ReadByte();
            // The match is exact: a file starting with a space or a byte order mark is refused,
            // the latter as "Unknown signature ef". ReadByte answers -1 at the end of the stream,
            // hence the separate case for an empty file.
            switch (signature)
            {
                case signatureEncryptedBson:
                    ReadEnciphered(src, dst);
                    break;
                case signatureJson:
                    ReadPlain(src, dst);
                    break;
                case -1:
                    throw new InvalidDataException("Slot file is empty");
                default:
                    throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Unknown signature {0:x2}", signature));
            }

            return true;
        }
        catch (Exception e)
        {
            Report("deserializing", dst, e);
            if (throwOnError)
            {
                throw;
            }

            return false;
        }
        finally
        {
            CloseQuietly(src);
        }
    }

    private void WritePlain(Slot src, Stream dst)
    {
        // The writers are disposed in reverse order, which flushes their text into the stream;
        // leaveOpen leaves closing to Serialize, where a failure still counts as a failed save.
        using var text = new StreamWriter(dst, utf8, bufferSize: 4096, leaveOpen: true);
        using var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented };
        jsonSerializer.Serialize(writer, src);
    }

    private void WriteEnciphered(Slot src, Stream dst)
    {
        documentBuffer.SetLength(0);
        // Disposing the writer must not close documentBuffer, or SetLength would throw at the next
        // save.
        using (var writer = new BsonDataWriter(documentBuffer) { CloseOutput = false })
        {
            jsonSerializer.Serialize(writer, src);
        }

        var document = documentBuffer.GetBuffer().AsSpan(0, (int)documentBuffer.Length);
        // Zero padding rounds up to whole blocks and adds nothing to a full one: 37 bytes become
        // 48, while 32 stay 32.
        var length = cipher.GetCiphertextLengthCbc(document.Length, PaddingMode.Zeros);
        if (cipherBuffer.Length < length)
        {
            cipherBuffer = new byte[Math.Max(length, cipherBuffer.Length * 2)];
        }

        // One-shot encipherment: no transform state is carried from one file to the next.
        var written = cipher.EncryptCbc(document, initialisationVector, cipherBuffer, PaddingMode.Zeros);
        // The destination is first touched here, after serializing and enciphering have succeeded.
        // The signature stays outside the cipher, so a 37-byte document makes a file of 1 + 48 =
        // 49 bytes.
        dst.WriteByte(signatureEncryptedBson);
        dst.Write(cipherBuffer, 0, written);
    }

    private void ReadPlain(Stream src, Slot dst)
    {
        Stream text = src;
        if (src.CanSeek)
        {
            // The signature is also the opening brace of the JSON, so the byte already consumed
            // has to be given back to the parser.
            src.Seek(-1, SeekOrigin.Current);
        }
        else
        {
            // A stream that cannot seek is copied behind a fresh '{', then rewound, since copying
            // leaves the position at the end.
            readBuffer.SetLength(0);
            readBuffer.WriteByte(signatureJson);
            src.CopyTo(readBuffer);
            readBuffer.Position = 0;
            text = readBuffer;
        }

        using var reader = new StreamReader(text, utf8, detectEncodingFromByteOrderMarks: false, bufferSize: 4096, leaveOpen: true);
        using var json = new JsonTextReader(reader);
        Fill(json, dst);
    }

    private void ReadEnciphered(Stream src, Slot dst)
    {
        // The whole ciphertext is read, padding included, and deciphered in one go.
        readBuffer.SetLength(0);
        src.CopyTo(readBuffer);
        var cipherText = readBuffer.GetBuffer().AsSpan(0, (int)readBuffer.Length);
        // A file holding only the signature gives length 0; a cut one gives a remainder, such as
        // 50 % 16 = 2. Both are refused before deciphering.
        if (cipherText.Length == 0 || cipherText.Length % BlockSize != 0)
        {
            throw new InvalidDataException("Enciphered slot length " + cipherText.Length.ToString(CultureInfo.InvariantCulture) + " is not whole blocks");
        }

        if (cipherBuffer.Length < cipherText.Length)
        {
            cipherBuffer = new byte[Math.Max(cipherText.Length, cipherBuffer.Length * 2)];
        }

        // Zero padding is not removed by deciphering, so plainLength still includes it; the
        // document's own length prefix tells where the content ends.
        var plainLength = cipher.DecryptCbc(cipherText, initialisationVector, cipherBuffer, PaddingMode.Zeros);
        var documentLength = CheckDocument(cipherBuffer.AsSpan(0, plainLength));
        // This stream reads cipherBuffer in place, so the buffer must stay untouched until the
        // document is parsed.
        using var stream = new MemoryStream(cipherBuffer, 0, documentLength, writable: false);
        using var reader = new BsonDataReader(stream);
        Fill(reader, dst);
    }

    // The document is read whole first, so that null entries are dropped before they reach the slot.
    private void Fill(JsonReader reader, Slot dst)
    {
        // Parsing into tokens bypasses jsonSerializer and its settings, so the date and culture
        // rules are repeated on the reader.
        reader.DateParseHandling = DateParseHandling.None;
        reader.Culture = CultureInfo.InvariantCulture;
        var document = JToken.ReadFrom(reader);
        // Populate later sees only the token tree, so trailing content has to be caught here on
        // the real reader; comments are tolerated.
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException("Additional text found in the slot file after its content");
            }
        }

        var dropped = nullEntries.Filter(document, dst.GetType());
        using (var tokens = document.CreateReader())
        {
            // Members missing from the document keep the value the slot already has. A failure
            // midway can leave the slot partly filled.
            jsonSerializer.Populate(tokens, dst);
        }

        if (dropped.Count > 0)
        {
            PersistenceLog.Warning(nameof(JsonSlotSerializer), string.Format(CultureInfo.InvariantCulture, "{0}: {1} null entries are dropped ({2})", dst.Name, dropped.Count, NullEntryFilter.Describe(dropped)));

            // Written again without them at the next save turn.
            dst.SetDirty();
        }
    }

    // A wrong key or damaged bytes rarely give a document whose length and zero padding both fit.
    private static int CheckDocument(ReadOnlySpan<byte> plain)
    {
        var length = plain.Length >= 5 ? BinaryPrimitives.ReadInt32LittleEndian(plain) : -1;
        // The smallest BSON document has 5 bytes: a 4-byte length and a closing zero. Padding is
        // always shorter than a block, so with 48 plain bytes a length of 37 passes (11 left
        // over), while 32 fails (16 left over).
        if (length < 5 || length > plain.Length || plain.Length - length >= BlockSize || plain[length - 1] != 0)
        {
            throw new InvalidDataException("Enciphered slot content is damaged or the key is wrong");
        }

        foreach (var b in plain[length..])
        {
            if (b != 0)
            {
                throw new InvalidDataException("Enciphered slot padding is damaged or the key is wrong");
            }
        }

        return length;
    }

    private static void Report(string action, Slot slot, Exception e)
    {
        Log.Write(
            string.Format(CultureInfo.InvariantCulture, "Exception '{0}' occurred while {1} {2}: {3}, detruncated callstack:", e.GetType().Name, action, slot.Name, e.Message),
            string.Empty,
            LogLevel.Exception);
        // Each stack frame gets its own log line; an exception without a stack trace yields none.
        foreach (var piece in (e.StackTrace ?? string.Empty).Split(" at ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Log.Write("detruncated at " + piece, string.Empty, LogLevel.Error);
        }

        Log.Write("detruncated end.", string.Empty, LogLevel.Error);
    }

    /// <summary>
    /// Swallowing the error keeps a failed close from replacing the exception that Deserialize is
    /// rethrowing, or from escaping Serialize instead of its false.
    /// </summary>
    private static void CloseQuietly(Stream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception)
        {
            // Already failed and reported; closing is only tidying up.
        }
    }
}
