using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CenturyDrive.Game.Road;

namespace CenturyDrive.Game.Content;

/// <summary>
/// Reads and checks one level file. Every problem is collected with the piece it belongs to,
/// and a file with any problem is refused as a whole: a half-read level is never played.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// A new top-level value must be listed here as well as read in Parse, or files that use it are
    /// refused as holding an unknown value.
    /// </summary>
    private static readonly string[] TopKeys = { "name", "road", "lane", "pieces", "ending", "seed" };

    /// <summary>A paint arch paints the car's three paint slots, so it needs a colour for each.</summary>
    public const int PaintColourCount = 3;

    /// <summary>
    /// Text that is too long, is not JSON or is not an object throws at once, as there is nothing
    /// further to read. Later problems are gathered and thrown together near the end.
    /// </summary>
    public static LevelData Parse(string json, string sourceName)
    {
        if (json.Length > LevelLimits.MaxFileBytes)
            throw new LevelFormatException(sourceName, new[] { $"larger than {LevelLimits.MaxFileBytes / 1024} KiB" });
        var problems = new List<string>();
        JsonDocument doc;
        try
        {
            // Level files may hold comments and trailing commas, which strict JSON forbids.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser's message is flattened to one line because the exception joins its
            // problems into a single line of text.
            throw new LevelFormatException(sourceName, new[] { "not valid JSON (" + e.Message.ReplaceLineEndings(" ") + ")" });
        }

        // Elements are views into the document and die with it, so strings, numbers and vectors
        // are taken out of it before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new LevelFormatException(sourceName, new[] { "the file must hold one JSON object" });

            // Names are matched by exact case: "Road" is reported as unknown, and "road" is then
            // reported as missing too.
            foreach (var prop in root.EnumerateObject())
                if (Array.IndexOf(TopKeys, prop.Name) < 0) problems.Add($"unknown value \"{prop.Name}\"");

            // The empty name only lets the reading go on: a missing name has already added a
            // problem, so that file is refused. An empty text written in the file is accepted.
            string name = ReadString(root, "name", "level", problems) ?? "";
            var points = ReadRoad(root, problems);
            var (left, right) = ReadLane(root, problems);
            int? seed = ReadSeed(root, problems);

            var ending = ReadEnding(root, problems);
            // Measured over the points that could be read. When some were refused the length can
            // come out shorter, and pieces may then be reported as beyond the end as well.
            float roadLength = LevelData.PolylineLength(points);
            var pieces = new List<LevelPiece>();
            if (!root.TryGetProperty("pieces", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add("missing \"pieces\" list");
            }
            else if (list.GetArrayLength() > LevelLimits.MaxPieces)
            {
                problems.Add($"more than {LevelLimits.MaxPieces} pieces");
            }
            else
            {
                // The index counts refused elements too, so it matches the position in the file,
                // from 0. LevelLimits also compares indexes to report an overlapping pair of the
                // same sort just once.
                int index = 0;
                foreach (var element in list.EnumerateArray())
                {
                    var piece = ReadPiece(element, index, roadLength, left, right, problems);
                    if (piece != null) pieces.Add(piece);
                    index++;
                }
            }

            // With a piece dropped or a road point missing, these checks would report faults that
            // only follow from the first ones, so they wait for a clean read.
            if (problems.Count == 0)
            {
                LevelLimits.CheckShapes(points, pieces, problems);
                LevelLimits.CheckBanks(points, pieces, problems);
            }
            if (problems.Count > 0) throw new LevelFormatException(sourceName, problems);
            return new LevelData
            {
                Name = name,
                SourceName = sourceName,
                RoadPoints = points,
                LeftLimit = left,
                RightLimit = right,
                Pieces = pieces,
                Seed = seed,
                Ending = ending,
            };
        }
    }

    /// <summary>The optional seed of the scenery beside the road: a whole number from 0.</summary>
    private static int? ReadSeed(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty("seed", out var value)) return null;
        // 0 and 7 pass; -1, 1.5, 3000000000 (too big for an int) and null are refused. Only
        // leaving the key out means no seed.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int seed) && seed >= 0) return seed;
        problems.Add("\"seed\" must be a whole number from 0");
        return null;
    }

    /// <summary>
    /// Gives the steering limits, -2 to 2 when the file names none. The same pair is returned after
    /// a problem, so that the pieces' sides can still be checked against something.
    /// </summary>
    private static (float Left, float Right) ReadLane(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty("lane", out var lane)) return (-2f, 2f);
        // The order matters: the array test must come first, since asking another kind of element
        // for its length throws. The width test also catches swapped limits: [2, -2] gives -4,
        // below the 0.5 minimum, while [1, 3] passes although both lie right of the middle.
        if (lane.ValueKind == JsonValueKind.Array && lane.GetArrayLength() == 2
            && TryNumber(lane[0], out float left) && TryNumber(lane[1], out float right)
            && left >= -LevelLimits.MaxLaneOffset && right <= LevelLimits.MaxLaneOffset && right - left >= LevelLimits.MinLaneWidth)
            return (left, right);
        problems.Add($"\"lane\" must be [left, right] from {-LevelLimits.MaxLaneOffset} to {LevelLimits.MaxLaneOffset}, at least {LevelLimits.MinLaneWidth} apart");
        return (-2f, 2f);
    }

    private static List<Vector3> ReadRoad(JsonElement root, List<string> problems)
    {
        var points = new List<Vector3>();
        if (!root.TryGetProperty("road", out var road) || road.ValueKind != JsonValueKind.Array)
        {
            problems.Add("missing \"road\" list of control points");
            return points;
        }
        int i = 0;
        foreach (var p in road.EnumerateArray())
        {
            // A malformed point is left out and reported by its position in the file, and reading
            // goes on with the next.
            if (TryVector(p, out var v)) points.Add(v);
            else problems.Add($"road point {i} must be [x, y, z]");
            i++;
        }
        // The range checks run on the points that were readable, even if others were refused, so
        // both sorts of problem can show up in one report.
        if (points.Count < 2) problems.Add("the road needs at least two control points");
        else LevelLimits.CheckRoad(points, problems);
        return points;
    }

    /// <summary>
    /// Reads one entry of "pieces" and returns null if it added any problem. The lane limits bound
    /// the piece's side, and the road length bounds its reach.
    /// </summary>
    private static LevelPiece? ReadPiece(JsonElement e, int index, float roadLength, float left, float right, List<string> problems)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"piece {index} is not an object");
            return null;
        }
        string kindText = e.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        bool hasAt = e.TryGetProperty("at", out var atEl);
        // NaN marks a position that is missing or unusable. It cannot be confused with one from
        // the file, because TryNumber accepts finite numbers only.
        float at = hasAt && TryNumber(atEl, out var a) ? a : float.NaN;
        // Prefix for this piece's problems, such as "piece 3 (no kind at ?)" when neither value is
        // usable.
        string where = $"piece {index} ({(kindText.Length == 0 ? "no kind" : kindText)} at {(float.IsNaN(at) ? "?" : at.ToString("0.#", CultureInfo.InvariantCulture))})";
        int before = problems.Count;

        // Which keys are allowed depends on the kind, so without a known kind the remaining values
        // cannot be judged and reading stops here.
        if (!LevelFileNames.TryKind(kindText, out var kind))
        {
            problems.Add(kindText.Length == 0 ? $"{where}: missing \"kind\"" : $"{where}: unknown piece kind \"{kindText}\"");
            return null;
        }
        if (float.IsNaN(at)) problems.Add(hasAt ? $"{where}: \"at\" must be a number" : $"{where}: missing value \"at\"");

        // Both keys were read above without the reader, so they are entered by hand. The reader
        // adds to this same list.
        var allowed = new List<string> { "kind", "at" };
        var r = new PieceReader(e, where, problems, allowed);
        // Each arm reads just the keys its kind uses, and reading a key is what permits it. A new
        // kind with values needs its own arm: the last one reads nothing, so its values would be
        // refused as unknown. Count is filled from "pieces" for a money pile and from "money" for
        // a jump.
        LevelPiece piece = kind switch
        {
            PieceKind.GatePair => new LevelPiece { Kind = kind, Left = r.Gate("left"), Right = r.Gate("right") },
            PieceKind.Gate => new LevelPiece { Kind = kind, Side = r.Side(left, right), Gate = r.GateFields() },
            PieceKind.SpecialGate => new LevelPiece { Kind = kind },
            PieceKind.Calendar or PieceKind.Obstacle or PieceKind.MoneyBundle or PieceKind.Traffic or PieceKind.Enemy or PieceKind.Offer
                => new LevelPiece { Kind = kind, Side = r.Side(left, right) },
            PieceKind.TimeMachine => new LevelPiece { Kind = kind, Years = r.Amount("years") },
            PieceKind.MoneyPile => new LevelPiece { Kind = kind, Side = r.Side(left, right), Count = r.Int("pieces", 1, 40) },
            PieceKind.Jump => new LevelPiece { Kind = kind, Count = r.Int("money", 0, 20) },
            PieceKind.SidePath => new LevelPiece
            {
                Kind = kind,
                Side = r.Direction("side"),
                MinYear = r.Int("minYear", int.MinValue, int.MaxValue),
                Length = r.Float("length", 30f, 400f),
                Race = r.OptionalBool("race"),
            },
            PieceKind.Mud => new LevelPiece { Kind = kind, Length = r.Float("length", 2f, 200f) },
            PieceKind.WashingMachine => new LevelPiece { Kind = kind },
            PieceKind.CarPaint => new LevelPiece { Kind = kind, Colors = r.Colours("colors", PaintColourCount) },
            PieceKind.Bridge or PieceKind.Tunnel => new LevelPiece { Kind = kind, Length = r.Float("length", LevelLimits.MinShapeLength, LevelLimits.MaxShapeLength) },
            PieceKind.Bank => new LevelPiece
            {
                Kind = kind,
                Length = r.Float("length", LevelLimits.MinBankLength, LevelLimits.MaxShapeLength),
                Angle = r.Float("angle", LevelLimits.MinBankAngle, LevelLimits.MaxBankAngle),
            },
            _ => new LevelPiece { Kind = kind },
        };
        // Must follow the switch, which fills the list of allowed keys; run earlier, it would
        // refuse the piece's proper values.
        r.RefuseUnknown();

        // Adds Index and At in one place for all kinds. A property newly filled in the switch must
        // be copied here too, or it is lost without any message.
        piece = new LevelPiece
        {
            Kind = piece.Kind, Index = index, At = at, Side = piece.Side, Left = piece.Left, Right = piece.Right,
            Gate = piece.Gate, Years = piece.Years, Count = piece.Count, Length = piece.Length, MinYear = piece.MinYear,
            Race = piece.Race, Colors = piece.Colors, Angle = piece.Angle,
        };

        // Uses the rebuilt piece, the one that carries At. A piece may reach exactly to the road's
        // end but not past it.
        if (!float.IsNaN(at))
        {
            if (at < 0f) problems.Add($"{where}: \"at\" is before the road's start");
            else if (piece.End > roadLength)
                problems.Add($"{where}: reaches {piece.End.ToString("0.#", CultureInfo.InvariantCulture)}, beyond the road's end at {roadLength.ToString("0.#", CultureInfo.InvariantCulture)}");
        }
        // The list holds the whole file's problems, so it is the growth since the start of this
        // piece that tells whether this one is sound.
        return problems.Count == before ? piece : null;
    }

    /// <summary>"ending": "bonusRamp" (the default) or "idleArea"; anything else is refused.</summary>
    private static LevelEnding ReadEnding(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty("ending", out var e)) return LevelEnding.BonusRamp;
        // A value that is not a string is turned into text so the message can quote it: 5 is
        // reported as unknown ending "5".
        string text = e.ValueKind == JsonValueKind.String ? e.GetString()! : e.ToString();
        switch (text)
        {
            case "bonusRamp": return LevelEnding.BonusRamp;
            case "idleArea": return LevelEnding.IdleArea;
            default:
                problems.Add($"unknown ending \"{text}\" (use \"bonusRamp\" or \"idleArea\")");
                return LevelEnding.BonusRamp;
        }
    }

    /// <summary>
    /// A value of another type, such as a number, is reported as missing too; the null is for the
    /// caller to replace.
    /// </summary>
    private static string? ReadString(JsonElement root, string key, string what, List<string> problems)
    {
        if (root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String) return v.GetString();
        problems.Add($"missing {what} value \"{key}\"");
        return null;
    }

    /// <summary>
    /// Needs exactly three finite numbers. On failure v stays at zero, so callers must go by the
    /// result and not by the vector.
    /// </summary>
    internal static bool TryVector(JsonElement p, out Vector3 v)
    {
        v = default;
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3) return false;
        if (!TryNumber(p[0], out float x) || !TryNumber(p[1], out float y) || !TryNumber(p[2], out float z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    /// <summary>A finite JSON number; anything else (a text such as "110", null, a list) is not one.</summary>
    internal static bool TryNumber(JsonElement e, out float value)
    {
        value = 0f;
        // A number too large for a float, such as 1e40, can be read as infinity, which the last
        // test turns away. The out value then means nothing, so test the result first.
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>
    /// False for a fraction such as 2.5 and for numbers outside the int range; nothing is rounded
    /// or cut.
    /// </summary>
    internal static bool TryWholeNumber(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    /// <summary>Reads the values of one piece, noting each key it reads so that strays can be refused.</summary>
    private readonly struct PieceReader
    {
        private readonly JsonElement _e;
        private readonly string _where;
        private readonly List<string> _problems;
        /// <summary>
        /// Keys read so far. It is a shared list, so copies of this struct still add to the same
        /// one.
        /// </summary>
        private readonly List<string> _allowed;

        public PieceReader(JsonElement e, string where, List<string> problems, List<string> allowed)
        {
            _e = e; _where = where; _problems = problems; _allowed = allowed;
        }

        /// <summary>
        /// Notes the key before looking it up, so a value of the wrong type is reported once by the
        /// caller and not again as unknown. A JSON null counts as present and is left to the
        /// caller's type check.
        /// </summary>
        private bool Get(string key, out JsonElement value)
        {
            _allowed.Add(key);
            if (_e.TryGetProperty(key, out value)) return true;
            _problems.Add($"{_where}: missing value \"{key}\"");
            return false;
        }

        public void RefuseUnknown()
        {
            foreach (var prop in _e.EnumerateObject())
                if (!_allowed.Contains(prop.Name)) _problems.Add($"{_where}: unknown value \"{prop.Name}\"");
        }

        /// <summary>
        /// Returns the text as written; YearChange only judges whether it is readable. A bare JSON
        /// number such as 5 is refused: it has to be quoted.
        /// </summary>
        public string Amount(string key)
        {
            if (!Get(key, out var v)) return "";
            if (v.ValueKind != JsonValueKind.String)
            {
                _problems.Add($"{_where}: \"{key}\" must be a text such as \"+5\"");
                return "";
            }
            string text = v.GetString()!;
            if (!YearChange.IsReadableAmount(text)) _problems.Add($"{_where}: amount \"{text}\" in \"{key}\" does not parse as a whole number");
            return text;
        }

        /// <summary>
        /// Serves both gate forms: a single gate keeps "amount" and "unit" directly on the piece,
        /// while a pair nests them in an object for each side.
        /// </summary>
        public GateValue GateFields()
        {
            string amount = Amount("amount");
            string unit = "";
            if (Get("unit", out var u))
            {
                unit = u.ValueKind == JsonValueKind.String ? u.GetString()! : "";
                if (!YearChange.IsKnownUnit(unit)) _problems.Add($"{_where}: unit \"{unit}\" is not YEARS, MONTHS or DAYS");
            }
            return new GateValue(amount, unit);
        }

        public GateValue Gate(string key)
        {
            if (!Get(key, out var g)) return default;
            if (g.ValueKind != JsonValueKind.Object)
            {
                _problems.Add($"{_where}: \"{key}\" must be {{\"amount\": …, \"unit\": …}}");
                return default;
            }
            // The nested object gets its own key list, so "amount" is allowed inside the gate
            // without becoming allowed on the piece. The problem list is shared, so a bad gate
            // also makes ReadPiece drop the piece.
            var inner = new PieceReader(g, _where + " " + key, _problems, new List<string>());
            var value = inner.GateFields();
            inner.RefuseUnknown();
            return value;
        }

        /// <summary>
        /// Both limits are included: in the default lane 2 passes and 2.1 does not.
        /// </summary>
        public float Side(float left, float right)
        {
            if (!Get("side", out var v)) return 0f;
            if (!TryNumber(v, out float side) || side < left || side > right)
            {
                _problems.Add($"{_where}: \"side\" must be a number from {left} to {right}");
                return 0f;
            }
            return side;
        }

        /// <summary>
        /// Unlike Side, this picks a direction and not a place in the lane, so the lane's limits
        /// play no part and 0 is refused.
        /// </summary>
        public float Direction(string key)
        {
            if (!Get(key, out var v)) return 1f;
            if (TryWholeNumber(v, out int d) && (d == -1 || d == 1)) return d;
            _problems.Add($"{_where}: \"{key}\" must be -1 (left) or 1 (right)");
            return 1f;
        }

        /// <summary>
        /// Both ends of the range are included. The 0 returned after a problem may lie outside it,
        /// as for a money pile's 1 to 40, but such a piece is dropped.
        /// </summary>
        public int Int(string key, int min, int max)
        {
            if (!Get(key, out var v)) return 0;
            if (TryWholeNumber(v, out int i) && i >= min && i <= max) return i;
            _problems.Add($"{_where}: \"{key}\" must be a whole number from {min} to {max}");
            return 0;
        }

        public float Float(string key, float min, float max)
        {
            if (!Get(key, out var v)) return 0f;
            if (TryNumber(v, out float f) && f >= min && f <= max) return f;
            _problems.Add($"{_where}: \"{key}\" must be a number from {min} to {max}");
            return 0f;
        }

        /// <summary>
        /// Does not go through Get, which would report a missing key; here that simply means false.
        /// The key must therefore be noted by hand, or a file that sets it would be refused.
        /// </summary>
        public bool OptionalBool(string key)
        {
            _allowed.Add(key);
            if (!_e.TryGetProperty(key, out var v)) return false;
            if (v.ValueKind == JsonValueKind.True) return true;
            if (v.ValueKind == JsonValueKind.False) return false;
            _problems.Add($"{_where}: \"{key}\" must be true or false");
            return false;
        }

        /// <summary>A list of exactly <paramref name="count"/> colours "#RRGGBB".</summary>
        public Vector3[] Colours(string key, int count)
        {
            var colours = new Vector3[count];
            // White fills the entries that cannot be read, so the array has its full length
            // whatever happens.
            Array.Fill(colours, Vector3.One);
            if (!Get(key, out var v)) return colours;
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            {
                _problems.Add($"{_where}: \"{key}\" must be a list of {count} colours \"#RRGGBB\"");
                return colours;
            }
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Entries are numbered from 1 in the message, unlike pieces and road points, which
                // count from 0.
                if (TryColour(item, out var colour)) colours[i] = colour;
                else _problems.Add($"{_where}: \"{key}\" entry {i + 1} must be a colour \"#RRGGBB\"");
                i++;
            }
            return colours;
        }

        private static bool TryColour(JsonElement v, out Vector3 colour)
        {
            string text = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            // The text after the # is read as one hexadecimal number. Its top value, FFFFFF, fits
            // an int, so it cannot overflow or turn negative.
            if (text.Length == 7 && text[0] == '#'
                && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
            {
                // Each byte is shifted down, masked and scaled to 0 … 1: "#FF8000" gives 255, 128
                // and 0, so about (1, 0.502, 0).
                colour = new Vector3(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
                return true;
            }
            colour = Vector3.One;
            return false;
        }
    }
}
