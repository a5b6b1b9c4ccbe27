/*
 * Turns the UTF-8 bytes of a JSON file into a tree of nodes that remember their file, path and
 * line, so errors can point at the exact spot. ParseFile reads the bytes and passes them to Parse,
 * which runs a one-use Parser: a single forward pass with Utf8JsonReader that recurses once per
 * value. Unreadable files, malformed JSON and repeated keys surface as SceneLoadException. Once
 * the tree exists, Fail and FailKey build an exception for the caller to throw, while CheckKeys
 * throws by itself.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kage.Platform;

internal enum DataKind { Object, Array, String, Number, Bool, Null }

/// <summary>A data file as errors name it: the path relative to the content folder.</summary>
internal sealed class DataFile
{
    public DataFile(string displayName) => DisplayName = displayName;

    public string DisplayName { get; }

    public static DataFile For(AssetStore assets, string fullPath)
    {
        var rel = Path.GetRelativePath(assets.ContentRoot, fullPath);
        // A path outside the content folder, or one with no relative form such as another drive on
        // Windows, is shown in full.
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) rel = fullPath;
        // Forward slashes make messages read the same on every platform.
        return new DataFile(rel.Replace('\\', '/'));
    }

    public override string ToString() => DisplayName;
}

/// <summary>
/// One JSON value of a data file, with the line it starts on and its JSON path, so that every error
/// can say where it is. JsonDocument keeps no line numbers, hence this small tree.
/// </summary>
internal sealed class DataNode
{
    private DataNode(DataFile file, DataKind kind, string path, int line)
    {
        File = file;
        Kind = kind;
        Path = path;
        Line = line;
    }

    public DataFile File { get; }
    /// <summary>
    /// Decides which payload is filled: Text for strings and numbers, Bool for booleans, Items for
    /// arrays, Members for objects.
    /// </summary>
    public DataKind Kind { get; }
    /// <summary>Like <c>$.objects[3].components[0].Size</c>.</summary>
    public string Path { get; }
    public int Line { get; }

    /// <summary>The string's value, or a number's literal text.</summary>
    public string? Text { get; private set; }
    public bool Bool { get; private set; }
    public List<DataNode>? Items { get; private set; }
    public List<KeyValuePair<string, DataNode>>? Members { get; private set; }
    /// <summary>
    /// Runs parallel to Members: entry i is the line of key i, which can differ from the line its
    /// value starts on.
    /// </summary>
    private List<int>? _keyLines;

    public bool IsObject => Kind == DataKind.Object;
    public bool IsArray => Kind == DataKind.Array;
    public bool IsString => Kind == DataKind.String;
    public bool IsNumber => Kind == DataKind.Number;
    public bool IsNull => Kind == DataKind.Null;
    /// <summary>
    /// Elements of an array or keys of an object; 0 for the other kinds.
    /// </summary>
    public int Count => Items?.Count ?? Members?.Count ?? 0;

    /// <summary>
    /// Null means the key is absent or this is not an object. A key written with a JSON null still
    /// returns a node, of kind Null, so Has is true for it.
    /// </summary>
    public DataNode? this[string key]
    {
        get
        {
            if (Members == null) return null;
            foreach (var m in Members)
                if (m.Key == key) return m.Value;
            return null;
        }
    }

    public bool Has(string key) => this[key] != null;

    /// <summary>
    /// Meant for number nodes, as Text is null on most others. The invariant culture keeps "1.5"
    /// from depending on the machine's regional settings.
    /// </summary>
    public double Number => double.Parse(Text!, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Only builds the exception; the caller must throw it. Without a found text, the node
    /// describes itself.
    /// </summary>
    public SceneLoadException Fail(string expected, string? found = null, Exception? inner = null) =>
        new(File.DisplayName, Path, expected, found ?? Describe(), Line, inner);

    /// <summary>The error for a key of this object: it points at the key's own line.</summary>
    public SceneLoadException FailKey(string key, string expected, string found)
    {
        // Stays at the object's own line when the key isn't there, which suits an error about a
        // missing key.
        int line = Line;
        if (Members != null)
            for (int i = 0; i < Members.Count; i++)
                if (Members[i].Key == key) { line = _keyLines![i]; break; }
        return new SceneLoadException(File.DisplayName, ChildPath(Path, key), expected, found, line);
    }

    /// <summary>Fails on the first key that is not in <paramref name="allowed"/>.</summary>
    public void CheckKeys(string what, params string[] allowed)
    {
        // A node that isn't an object passes, so its kind has to be checked separately.
        if (Members == null) return;
        foreach (var m in Members)
            if (Array.IndexOf(allowed, m.Key) < 0)
                throw FailKey(m.Key, $"a key of {what} ({string.Join(", ", allowed)})", $"unknown key \"{m.Key}\"");
    }

    public string Describe() => Kind switch
    {
        DataKind.Object => "an object",
        DataKind.Array => $"an array of {Items!.Count}",
        DataKind.String => Quote(Text!),
        DataKind.Number => $"the number {Text}",
        DataKind.Bool => Bool ? "true" : "false",
        _ => "null",
    };

    /// <summary>
    /// Text over 60 characters is cut to 57 plus three dots, so 61 characters become 60 between the
    /// quotes.
    /// </summary>
    public static string Quote(string s) => s.Length > 60 ? $"\"{s[..57]}...\"" : $"\"{s}\"";

    /// <summary>
    /// Under "$", the key Size gives $.Size, while my-key gives $['my-key']. An empty key or one
    /// starting with a digit takes the bracket form too.
    /// </summary>
    public static string ChildPath(string parent, string key)
    {
        bool plain = key.Length > 0 && (char.IsLetter(key[0]) || key[0] == '_');
        foreach (char ch in key)
            if (!char.IsLetterOrDigit(ch) && ch != '_') { plain = false; break; }
        return plain ? $"{parent}.{key}" : $"{parent}['{key.Replace("'", "\\'")}']";
    }

    // ---------------- parsing ----------------

    public static DataNode ParseFile(string fullPath, DataFile file)
    {
        byte[] bytes;
        try { bytes = System.IO.File.ReadAllBytes(fullPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException(file.DisplayName, "$", "a readable file", e.Message, 0, e);
        }
        return Parse(bytes, file);
    }

    public static DataNode Parse(byte[] bytes, DataFile file) => new Parser(bytes, file).ParseDocument();

    /// <summary>
    /// A ref struct because it holds a span and a Utf8JsonReader. Its state advances as it reads,
    /// so each instance parses one document.
    /// </summary>
    private ref struct Parser
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private readonly DataFile _file;
        private Utf8JsonReader _reader;
        private int _line;
        /// <summary>
        /// How many bytes LineAt has already searched for newlines; _line is the line at that
        /// position.
        /// </summary>
        private long _scanned;
        /// <summary>
        /// The value being started most recently, used to place errors the reader throws.
        /// </summary>
        private string _path;

        public Parser(byte[] bytes, DataFile file)
        {
            ReadOnlySpan<byte> span = bytes;
            // Utf8JsonReader rejects a byte order mark. Both the reader and LineAt use the
            // shortened span, so their offsets agree.
            if (span.StartsWith("\uFEFF"u8)) span = span[3..];
            _bytes = span;
            _file = file;
            // The depth limit also bounds the recursion of ParseValue: deeper nesting makes the
            // reader throw, which is reported as malformed JSON.
            _reader = new Utf8JsonReader(span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 128 });
            _line = 1;
            _scanned = 0;
            _path = "$";
        }

        public DataNode ParseDocument()
        {
            try
            {
                if (!_reader.Read())
                    throw new SceneLoadException(_file.DisplayName, "$", "a JSON value", "an empty file", 1);
                var root = ParseValue("$");
                // A second top-level value makes the reader throw; anything else is just the end.
                while (_reader.Read()) { }
                return root;
            }
            catch (JsonException e)
            {
                int line = e.LineNumber.HasValue ? (int)e.LineNumber.Value + 1 : _line;
                throw new SceneLoadException(_file.DisplayName, _path, "well-formed JSON", Trim(e.Message), line, e);
            }
            catch (InvalidOperationException e)
            {
                // Text that is not valid UTF-8 inside a string.
                throw new SceneLoadException(_file.DisplayName, _path, "well-formed JSON", e.Message, LineAt(_reader.TokenStartIndex), e);
            }
        }

        private static string Trim(string message)
        {
            // The reader appends its own "LineNumber: … | BytePositionInLine: …"; the exception says the line already.
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            return cut > 0 ? message[..cut].TrimEnd('.', ' ') : message;
        }

        /// <summary>
        /// Counts newlines from where the last call stopped, so the whole file is scanned once at
        /// most. Offsets must not go backwards: an earlier one just gets the current line. When a
        /// brace at offset 0 is followed by a newline and a key at offset 2, the results are 1 and
        /// 2.
        /// </summary>
        private int LineAt(long index)
        {
            for (; _scanned < index && _scanned < _bytes.Length; _scanned++)
                if (_bytes[(int)_scanned] == (byte)'\n') _line++;
            return _line;
        }

        /// <summary>
        /// On entry the reader stands on the value's first token, and on return on its last, so the
        /// next Read in the caller's loop reaches the following key, element or closing bracket.
        /// </summary>
        private DataNode ParseValue(string path)
        {
            _path = path;
            // Taken before the children are read, since LineAt only moves forward.
            int line = LineAt(_reader.TokenStartIndex);
            switch (_reader.TokenType)
            {
                case JsonTokenType.StartObject:
                {
                    var node = new DataNode(_file, DataKind.Object, path, line)
                    {
                        Members = new List<KeyValuePair<string, DataNode>>(),
                        _keyLines = new List<int>(),
                    };
                    while (_reader.Read() && _reader.TokenType != JsonTokenType.EndObject)
                    {
                        var key = _reader.GetString()!;
                        // Must come before the Read that moves on to the value.
                        int keyLine = LineAt(_reader.TokenStartIndex);
                        var childPath = ChildPath(path, key);
                        // Refusing repeats means a lookup by key has only one possible answer.
                        foreach (var m in node.Members)
                            if (m.Key == key)
                                throw new SceneLoadException(_file.DisplayName, childPath, "each key once in an object", $"\"{key}\" again", keyLine);
                        // Set before the Read, so a malformed value is blamed on this key.
                        _path = childPath;
                        _reader.Read();
                        node.Members.Add(new(key, ParseValue(childPath)));
                        // Added together with the member to keep both lists at the same index.
                        node._keyLines.Add(keyLine);
                    }
                    return node;
                }
                case JsonTokenType.StartArray:
                {
                    var node = new DataNode(_file, DataKind.Array, path, line) { Items = new List<DataNode>() };
                    // The count before adding is the new element's index, so the first path ends
                    // in [0].
                    while (_reader.Read() && _reader.TokenType != JsonTokenType.EndArray)
                        node.Items.Add(ParseValue($"{path}[{node.Items.Count}]"));
                    return node;
                }
                case JsonTokenType.String:
                    return new DataNode(_file, DataKind.String, path, line) { Text = _reader.GetString() };
                case JsonTokenType.Number:
                    // Keeps the digits as written, so 1.50 stays "1.50" and long integers aren't
                    // rounded here.
                    return new DataNode(_file, DataKind.Number, path, line) { Text = Encoding.UTF8.GetString(_reader.ValueSpan) };
                case JsonTokenType.True:
                case JsonTokenType.False:
                    return new DataNode(_file, DataKind.Bool, path, line) { Bool = _reader.TokenType == JsonTokenType.True };
                case JsonTokenType.Null:
                    return new DataNode(_file, DataKind.Null, path, line);
                default:
                    throw new SceneLoadException(_file.DisplayName, path, "a JSON value", _reader.TokenType.ToString(), line);
            }
        }
    }
}
