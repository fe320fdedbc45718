/*
 * Turns one stored-value text into a tree of StoredNode by recursive descent. Parse starts the
 * walk, ParseValue picks a reader from the first character, and ParseObject and ParseArray call
 * back into it for what they hold. The methods share _pos: a value reader is entered with it on
 * the value's first character and leaves it just past the last one, while blanks are skipped by
 * the callers. Malformed text ends in a FormatException, so no partial tree is returned.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// Parses stored-value text. It is JSON with the save format's own extras, which standard parsers
/// refuse: the escapes \a and \0, raw control characters inside texts, and bare NaN and Infinity.
/// </summary>
internal ref struct StoredValueTokenizer
{
    /// <summary>
    /// ParseMemberName compares these with the raw text and requires a closing quote right after
    /// the match, so their order does not matter even where one begins like another.
    /// </summary>
    private static readonly string[] KnownNames = ["$content", "$type", "$id", "$ref", "Key", "Value"];

    // The largest double's shortest 15-digit text, which parses as just above it.
    private const string LargestDouble = "1.79769313486232E+308";

    private readonly ReadOnlySpan<char> _text;
    /// <summary>
    /// Index of the next unread character. It lives in the struct, so a copy of the tokenizer would
    /// advance separately.
    /// </summary>
    private int _pos;
    /// <summary>
    /// Count of objects and arrays open at _pos. It is lowered only when one closes properly,
    /// because a failure abandons the whole parse.
    /// </summary>
    private int _depth;

    private StoredValueTokenizer(ReadOnlySpan<char> text) => _text = text;

    /// <summary>The format's own member names; a member written with one of them is not data.</summary>
    public static bool IsReservedName(string name) => name is "$type" or "$id" or "$ref" or "$content" or "$version";

    public static StoredNode Parse(string text)
    {
        // Checked before any reading, so an oversized text costs no nodes.
        if (text.Length > StoredLimits.MaxTextLength)
            throw new FormatException($"The stored value is longer than {StoredLimits.MaxTextLength} characters");
        var t = new StoredValueTokenizer(text);
        t.SkipBlanks();
        if (t._pos == t._text.Length)
            throw new FormatException("The stored value is empty");
        var node = t.ParseValue();
        t.SkipBlanks();
        // The value must be the whole text: "1 2" stops here with _pos on the 2.
        if (t._pos != t._text.Length)
            throw t.Fail("text after the value");
        return node;
    }

    private StoredNode ParseValue()
    {
        if (_pos == _text.Length)
            throw Fail("the text ends early");
        switch (_text[_pos])
        {
            case '{': return ParseObject();
            case '[': return ParseArray();
            case '"': return new StoredNode(StoredNodeKind.String) { Text = ParseString() };
            // Expect checks only that the word comes next. In "truex" the x is left over and is
            // refused by whoever called ParseValue.
            case 't': Expect("true"); return StoredNode.True;
            case 'f': Expect("false"); return StoredNode.False;
            case 'n': Expect("null"); return StoredNode.Null;
            case 'N': Expect("NaN"); return new StoredNode(StoredNodeKind.Float) { Float = double.NaN };
            case 'I': Expect("Infinity"); return new StoredNode(StoredNodeKind.Float) { Float = double.PositiveInfinity };
            // Digits and '-' land here, and so does any character that starts no value;
            // ParseNumber refuses the latter.
            default: return ParseNumber();
        }
    }

    private StoredNode ParseObject()
    {
        Enter();
        _pos++;
        var members = new List<StoredMember>();
        SkipBlanks();
        if (Peek() == '}')
        {
            _pos++;
            _depth--;
            return new StoredNode(StoredNodeKind.Object) { Members = members };
        }
        while (true)
        {
            SkipBlanks();
            if (Peek() != '"')
                throw Fail("a member name was expected");
            var name = ParseMemberName(out var literal);
            SkipBlanks();
            if (Peek() != ':')
                throw Fail("':' was expected");
            _pos++;
            SkipBlanks();
            members.Add(new(name, ParseValue(), literal && IsReservedName(name)));
            SkipBlanks();
            var c = Peek();
            // Steps over the separator before judging it, so the position in the error below is
            // one past the wrong character. At the end of the text Peek gives '\0', which fails
            // the same way.
            _pos++;
            if (c == '}')
                break;
            if (c != ',')
                throw Fail("',' or '}' was expected");
        }
        _depth--;
        return new StoredNode(StoredNodeKind.Object) { Members = members };
    }

    private StoredNode ParseArray()
    {
        Enter();
        _pos++;
        var items = new List<StoredNode>();
        SkipBlanks();
        if (Peek() == ']')
        {
            _pos++;
            _depth--;
            return new StoredNode(StoredNodeKind.Array) { Items = items };
        }
        while (true)
        {
            SkipBlanks();
            // After a comma a value is required, so "[1,]" fails: ParseValue meets ']' and
            // ParseNumber finds no digits.
            items.Add(ParseValue());
            SkipBlanks();
            var c = Peek();
            _pos++;
            if (c == ']')
                break;
            if (c != ',')
                throw Fail("',' or ']' was expected");
        }
        _depth--;
        return new StoredNode(StoredNodeKind.Array) { Items = items };
    }

    // PERF: the reserved member names come in every tagged value; they are not copied each time.
    private string ParseMemberName(out bool literal)
    {
        // Starts just past the opening quote, which the caller has checked but not consumed.
        var rest = _text[(_pos + 1)..];
        // True when the closing quote comes before any backslash, meaning the name holds no
        // escape. With neither character found, end is -1 and the name is not literal.
        literal = rest.IndexOfAny('"', '\\') is var end && end >= 0 && rest[end] == '"';
        foreach (var known in KnownNames)
        {
            if (rest.StartsWith(known, StringComparison.Ordinal) && rest.Length > known.Length && rest[known.Length] == '"')
            {
                // The two extra characters are the quotes: "$type" takes 5 + 2 = 7.
                _pos += known.Length + 2;
                return known;
            }
        }
        return ParseString();
    }

    /// <summary>
    /// Entered with _pos on the opening quote and left just past the closing one. A text without
    /// escapes is copied in one slice; the first backslash switches to the builder loop.
    /// </summary>
    private string ParseString()
    {
        _pos++;
        var start = _pos;
        while (_pos < _text.Length && _text[_pos] != '"' && _text[_pos] != '\\')
            _pos++;
        // The slice end is taken before the increment, so the closing quote is consumed but stays
        // out of the text.
        if (_pos < _text.Length && _text[_pos] == '"')
            return new string(_text[start.._pos++]);
        // Reached on a backslash or at the end of the text. What was scanned so far is kept, and
        // the loop reports the missing quote.
        var b = new System.Text.StringBuilder();
        b.Append(_text[start.._pos]);
        while (true)
        {
            if (_pos == _text.Length)
                throw Fail("a text is not closed");
            var c = _text[_pos++];
            if (c == '"')
                return b.ToString();
            if (c != '\\')
            {
                // Raw control characters pass through here unchanged.
                b.Append(c);
                continue;
            }
            if (_pos == _text.Length)
                throw Fail("a text is not closed");
            c = _text[_pos++];
            switch (c)
            {
                case '"': b.Append('"'); break;
                case '\\': b.Append('\\'); break;
                case '/': b.Append('/'); break;
                case 'a': b.Append('\a'); break;
                case 'b': b.Append('\b'); break;
                case 't': b.Append('\t'); break;
                case 'n': b.Append('\n'); break;
                case 'f': b.Append('\f'); break;
                case 'r': b.Append('\r'); break;
                case '0': b.Append('\0'); break;
                case 'u':
                    // AllowHexSpecifier admits no sign, blank or prefix. Each escape yields one
                    // UTF-16 unit, so a character outside the basic plane arrives as two escapes
                    // in a row.
                    if (_pos + 4 > _text.Length || !ushort.TryParse(_text.Slice(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw Fail("a \\u escape needs four hexadecimal digits");
                    b.Append((char)code);
                    _pos += 4;
                    break;
                default:
                    throw Fail($"unknown escape \\{c}");
            }
        }
    }

    /// <summary>
    /// Collects digits, signs, points and exponents loosely and leaves the exact grammar to the
    /// framework parsers: "1-2" is gathered whole and then refused as malformed.
    /// </summary>
    private StoredNode ParseNumber()
    {
        var start = _pos;
        if (Peek() == '-')
        {
            _pos++;
            if (Peek() == 'I')
            {
                Expect("Infinity");
                return new StoredNode(StoredNodeKind.Float) { Float = double.NegativeInfinity };
            }
        }
        var floating = false;
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            // A point or an exponent makes the node a Float, even for a whole value: "3" is an
            // Integer, "3.0" a Float.
            if (c is '.' or 'e' or 'E')
                floating = true;
            else if (!char.IsAsciiDigit(c) && c is not '+' and not '-')
                break;
            _pos++;
        }
        var number = _text[start.._pos];
        // Needs a digit at the end and one in the first or second place, which refuses "", "-",
        // "1." and "-.5".
        if (number.IsEmpty || !char.IsAsciiDigit(number[^1]) || !(char.IsAsciiDigit(number[0]) || (number.Length > 1 && char.IsAsciiDigit(number[1]))))
            throw Fail("a value was expected");
        if (floating)
        {
            if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                throw Fail("a malformed number");
            // Parsing gives infinity instead of failing when the text is too large, so overflow
            // has to be caught here.
            if (double.IsInfinity(d))
            {
                // The largest double is written rounded up to 15 digits; anything else this large overflows.
                if (!number.TrimStart('-').SequenceEqual(LargestDouble))
                    throw Fail("a number out of range");
                d = d > 0 ? double.MaxValue : -double.MaxValue;
            }
            return new StoredNode(StoredNodeKind.Float) { Float = d };
        }
        // Int128 holds the full ranges of both long and ulong, so one node kind serves them all.
        // Larger whole numbers are refused.
        if (!Int128.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            throw Fail("a malformed number");
        return new StoredNode(StoredNodeKind.Integer) { Integer = i };
    }

    private void Expect(string word)
    {
        if (!_text[_pos..].StartsWith(word, StringComparison.Ordinal))
            throw Fail("a value was expected");
        _pos += word.Length;
    }

    /// <summary>
    /// Gives '\0' at the end, which matches none of the characters the callers look for, so they
    /// need no bounds check of their own.
    /// </summary>
    private readonly char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    private void Enter()
    {
        // Limits the recursion, so deep nesting ends in a FormatException and not in a stack
        // overflow. The outermost object or array is level 1.
        if (++_depth > StoredLimits.MaxDepth)
            throw Fail($"values nested deeper than {StoredLimits.MaxDepth} levels");
    }

    private void SkipBlanks()
    {
        // The "or" parts belong to the pattern, so the bounds check guards all four comparisons.
        while (_pos < _text.Length && _text[_pos] is ' ' or '\t' or '\n' or '\r')
            _pos++;
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write "throw Fail(...)" so the compiler
    /// knows the path ends there.
    /// </summary>
    private readonly FormatException Fail(string what) => new($"Malformed stored value at {_pos}: {what}");
}
